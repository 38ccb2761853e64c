/*
 * Draws one triangle whose corners come from the vertex number alone, so no vertex buffer is
 * needed. Make compiles and links the two shaders and only then constructs the object, which adds
 * the empty vertex array and two samplers. Before Draw, the caller binds the texture and either
 * Sharp or Smooth to unit 0, and sets the framebuffer and viewport.
 */
using Silk.NET.OpenGL;

namespace Motte.Desktop.OpenGl;

/// <summary>Copies a texture over the whole of what is drawn into, with the filter of the sampler that is bound.</summary>
internal sealed class PresentProgram
{
    /// <summary>
    /// Vertices 0, 1 and 2 land at (-1, -1), (3, -1) and (-1, 3). What lies outside the square is
    /// clipped, and uv runs from 0 to 1 over the rest.
    /// </summary>
    private const string VertexSource = """
        #version 330 core
        out vec2 uv;
        void main()
        {
            // Corners (0, 0), (2, 0) and (0, 2): one triangle that covers the square from -1 to 1.
            uv = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Nothing sets the uniform frame, and a sampler uniform starts at 0, hence texture unit 0.
    /// </summary>
    private const string FragmentSource = """
        #version 330 core
        in vec2 uv;
        uniform sampler2D frame;
        out vec4 color;
        void main()
        {
            color = texture(frame, uv);
        }
        """;

    private readonly GL _gl;
    private readonly uint _program;

    // The core profile draws nothing without an array of vertex attributes, even an empty one.
    private readonly uint _noAttributes;

    /// <summary>
    /// The fields are assigned first because Sampler already uses _gl.
    /// </summary>
    private PresentProgram(GL gl, uint program)
    {
        (_gl, _program, _noAttributes) = (gl, program, gl.GenVertexArray());
        (Sharp, Smooth) = (Sampler(GLEnum.Nearest), Sampler(GLEnum.Linear));
    }

    public uint Sharp { get; }

    public uint Smooth { get; }

    public static PresentProgram Make(GL gl)
    {
        var program = gl.CreateProgram();
        uint[] stages = [Compile(gl, ShaderType.VertexShader, VertexSource), Compile(gl, ShaderType.FragmentShader, FragmentSource)];
        foreach (var stage in stages)
        {
            gl.AttachShader(program, stage);
        }

        gl.LinkProgram(program);
        // The linked program keeps its own executable, so the stages can go. A shader that is
        // still attached would only be marked for deletion.
        foreach (var stage in stages)
        {
            gl.DetachShader(program, stage);
            gl.DeleteShader(stage);
        }

        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out var linked);
        return linked != 0 ? new PresentProgram(gl, program) : throw new InvalidOperationException("The driver cannot link the program that shows frames: " + gl.GetProgramInfoLog(program));
    }

    /// <summary>Into the framebuffer and the viewport that are bound, from the texture on unit 0.</summary>
    public void Draw()
    {
        _gl.UseProgram(_program);
        _gl.BindVertexArray(_noAttributes);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    private static uint Compile(GL gl, ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        // OpenGL throws nothing by itself when a shader fails to compile, so the status is asked
        // for and the driver's log goes into the message.
        return compiled != 0 ? shader : throw new InvalidOperationException("The driver cannot compile the program that shows frames: " + gl.GetShaderInfoLog(shader));
    }

    /// <summary>
    /// A bound sampler object overrides the texture's own filter and wrap, so presenting leaves
    /// those untouched. Clamping keeps the linear filter from blending in the opposite edge of the
    /// frame.
    /// </summary>
    private uint Sampler(GLEnum filter)
    {
        var sampler = _gl.GenSampler();
        _gl.SamplerParameter(sampler, SamplerParameterI.MinFilter, (int)filter);
        _gl.SamplerParameter(sampler, SamplerParameterI.MagFilter, (int)filter);
        _gl.SamplerParameter(sampler, SamplerParameterI.WrapS, (int)GLEnum.ClampToEdge);
        _gl.SamplerParameter(sampler, SamplerParameterI.WrapT, (int)GLEnum.ClampToEdge);
        return sampler;
    }
}
