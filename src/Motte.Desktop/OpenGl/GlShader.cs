using Shader = Motte.Engine.Rendering.Shader;

namespace Motte.Desktop.OpenGl;

/// <summary>The variants of a shader, each compiled when it is first drawn.</summary>
internal sealed class GlShader(GlContext context) : GlObject(context)
{
    private readonly Dictionary<(int Pass, string Keywords), GlProgram?> _variants = [];
    private readonly HashSet<string> _reported = [];

    /// <summary>Null when it does not compile, which is logged once.</summary>
    public GlProgram? Variant(Shader shader, int pass, string keywords)
    {
        if (!_variants.TryGetValue((pass, keywords), out var program))
        {
            try
            {
                program = new GlProgram(Context, shader, shader.Passes[pass], keywords);
            }
            catch (AssetException fault)
            {
                if (_reported.Add(fault.Message))
                {
                    Log.Error(fault.Message);
                }
            }

            _variants[(pass, keywords)] = program;
        }

        return program;
    }

    public override void Delete()
    {
        foreach (var program in _variants.Values)
        {
            program?.Delete();
        }
    }
}
