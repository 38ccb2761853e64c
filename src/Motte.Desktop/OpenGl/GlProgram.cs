/*
 * Compiles and links one shader variant, then feeds it a material's values for each draw. The
 * constructor keeps only the declared uniforms that the linked program really uses, and gives each
 * sampler a fixed texture unit. Use makes the program current, sends the values that differ from
 * those it already holds and binds the textures. Compile and link errors are traced from the
 * driver's log back to a source line and thrown as AssetException.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Motte.Engine.Rendering;
using Motte.Engine.Rendering.Shading;
using Silk.NET.OpenGL;
using Shader = Motte.Engine.Rendering.Shader;
using Texture = Motte.Engine.Rendering.Texture;

namespace Motte.Desktop.OpenGl;

/// <summary>One compiled variant of one pass.</summary>
internal sealed unsafe partial class GlProgram
{
    private readonly GlContext _context;
    private readonly uint _handle;
    private readonly Uniform[] _uniforms;
    /// <summary>
    /// A sampler's index here is also its texture unit.
    /// </summary>
    private readonly Sampler[] _samplers;

    /// <exception cref="AssetException">It does not compile.</exception>
    public GlProgram(GlContext context, Shader shader, ShaderPass pass, string keywords)
    {
        _context = context;
        _handle = Gl.CreateProgram();
        try
        {
            Attach(GLEnum.VertexShader, ShaderComposer.Vertex(shader, pass, keywords));
            Link(ShaderComposer.Fragment(shader, pass, keywords));
        }
        catch (AssetException)
        {
            // A constructor that throws leaves no object on which Delete could be called, so the
            // program is deleted here.
            Delete();
            throw;
        }

        // Uniform1 below acts on the current program, so this one has to be current first.
        Gl.UseProgram(_handle);
        // OpenGL gives location -1 for a name that the linked program does not use, and those are
        // dropped. The rest are split into samplers and plain values.
        var used = shader.Declarations
            .Select(declaration => (declaration.Type, Id: Shader.PropertyId(declaration.Name), Location: Gl.GetUniformLocation(_handle, declaration.Name)))
            .Where(uniform => uniform.Location >= 0)
            .ToLookup(uniform => uniform.Type == "sampler2D");
        _uniforms = [.. used[false].Select(uniform => new Uniform(uniform.Id, uniform.Location, uniform.Type))];
        _samplers = [.. used[true].Select(sampler => new Sampler(sampler.Id, shader.Defaults.GetTexture(sampler.Id)!))];
        // Walks the samplers in the same order as the array above, so two of them get units 0 and
        // 1. The program remembers its units, so once is enough.
        foreach (var (unit, sampler) in used[true].Index())
        {
            Gl.Uniform1(sampler.Location, unit);
        }
    }

    private GL Gl => _context.Api;

    /// <summary>Makes it the current program, with a draw's values. May change the framebuffer that is drawn into.</summary>
    public void Use(Material material, PropertyBlock? block, RenderTarget target)
    {
        Gl.UseProgram(_handle);
        foreach (var uniform in _uniforms)
        {
            ref readonly var value = ref material.Resolve(uniform.Id, block);
            // A null reference means that no value was found, and the program keeps what it has.
            // Value starts as all zeros, as does a uniform without an initializer after linking,
            // so the comparison holds from the first draw.
            if (!Unsafe.IsNullRef(in value) && uniform.Value != value.Matrix)
            {
                Send(uniform, uniform.Value = value.Matrix);
            }
        }

        for (var unit = 0; unit < _samplers.Length; unit++)
        {
            // Reading the target that is being drawn would be undefined.
            var texture = material.Resolve(_samplers[unit].Id, block).Texture is { IsDestroyed: false } given && given != target ? given : _samplers[unit].Default;
            // Bind acts on the active unit, so that is chosen first. The type test below matters
            // because a render target needs a copy with a framebuffer, whose Bind also resolves
            // its samples.
            Gl.ActiveTexture(GLEnum.Texture0 + unit);
            (texture is RenderTarget drawn ? _context.CopyOf(drawn) : _context.CopyOf(texture)).Bind(texture);
        }
    }

    public void Delete() => Gl.DeleteProgram(_handle);

    /// <summary>The driver's first complaint, at the line of the file that it is about.</summary>
    private static AssetException Fault(string log, List<SourceLine> lines)
    {
        // In "0:12(3): error: text" the line is 12, which is lines[11]. Numbers outside the source
        // are clamped to its first or last line. A log that does not match is reported whole, on
        // one line, against the last line's file.
        var match = ErrorPattern().Match(log);
        return match.Success
            ? lines[Math.Clamp(int.Parse(match.Groups["line"].Value, CultureInfo.InvariantCulture), 1, lines.Count) - 1].Error(match.Groups["text"].Value.Trim())
            : new AssetException(lines[^1].File, log.ReplaceLineEndings(" ").Trim());
    }

    // Drivers write "0:12(3): error: text", "0(12) : error C1: text" or "ERROR: 0:12: text".
    [GeneratedRegex(@"^(?!.*warning)(?:ERROR: )?\d+[:(](?<line>\d+)(?:\)|\(\d+\))?\s*:\s*(?:error[^:]*:)?(?<text>.*)$", RegexOptions.Multiline | RegexOptions.IgnoreCase)]
    private static partial Regex ErrorPattern();

    private void Attach(GLEnum stage, List<SourceLine> lines)
    {
        var shader = Gl.CreateShader(stage);
        // One entry per line of text, so that the driver's line n is lines[n - 1], as Fault
        // expects.
        Gl.ShaderSource(shader, string.Join('\n', lines.Select(line => line.Text)));
        Gl.CompileShader(shader);
        Gl.AttachShader(_handle, shader);

        // Only marks it: it goes with the program.
        Gl.DeleteShader(shader);
        // The shader can still be queried after its deletion, because it stays attached to the
        // program.
        if (Gl.GetShader(shader, GLEnum.CompileStatus) == 0)
        {
            throw Fault(Gl.GetShaderInfoLog(shader), lines);
        }
    }

    /// <summary>
    /// The vertex stage must already be attached. Link errors are looked up in the fragment stage's
    /// lines.
    /// </summary>
    private void Link(List<SourceLine> fragment)
    {
        Attach(GLEnum.FragmentShader, fragment);
        Gl.LinkProgram(_handle);
        if (Gl.GetProgram(_handle, GLEnum.LinkStatus) == 0)
        {
            throw Fault(Gl.GetProgramInfoLog(_handle), fragment);
        }
    }

    /// <summary>
    /// Every type travels in a Matrix4x4: a single number in M11, a vector in the first row, whose
    /// fields lie next to each other in memory. The program must be current.
    /// </summary>
    private void Send(Uniform uniform, Matrix4x4 value)
    {
        switch (uniform.Type)
        {
            case "int":
                // The number is stored as a float, and the cast drops any fraction: 2.9 is sent as
                // 2.
                Gl.Uniform1(uniform.Location, (int)value.M11);
                break;
            case "float":
                Gl.Uniform1(uniform.Location, value.M11);
                break;
            case "vec2":
                Gl.Uniform2(uniform.Location, 1, &value.M11);
                break;
            case "vec3":
                Gl.Uniform3(uniform.Location, 1, &value.M11);
                break;
            case "vec4":
                Gl.Uniform4(uniform.Location, 1, &value.M11);
                break;
            default:
                // Rows read as columns: the matrix for row vectors arrives as the one for column vectors.
                Gl.UniformMatrix4(uniform.Location, 1, false, &value.M11);
                break;
        }
    }

    private readonly record struct Sampler(int Id, Texture Default);

    /// <summary>
    /// A class, so that Use can update Value through its loop variable and find it again at the
    /// next draw.
    /// </summary>
    private sealed record Uniform(int Id, int Location, string Type)
    {
        /// <summary>What the program holds now.</summary>
        public Matrix4x4 Value { get; set; }
    }
}
