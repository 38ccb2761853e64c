/*
 * Builds a stage's text as a list of lines that keep their file and number, so that a compile
 * error can be traced to what was written. Both stages begin with Head, then take the embedded
 * stage code, the pass's own code and a generated main. GLSL wants names declared before use, so
 * this order matters.
 */
using Motte.Engine.Rendering.Drawing;

namespace Motte.Engine.Rendering.Shading;

/// <summary>Puts together the GLSL that the driver compiles for one stage of one variant of a pass.</summary>
internal static class ShaderComposer
{
    public static List<SourceLine> Vertex(Shader shader, ShaderPass pass, string keywords)
    {
        var lines = Head(shader, pass, keywords, "out");
        var instanced = shader.Declarations.Where(declaration => declaration.IsInstanced).ToList();
        // An instanced declaration's place among the instanced ones is its slot: the third reads
        // location FirstValueLocation + 2. ShaderParser lists InstancedIds in the same order.
        for (var slot = 0; slot < instanced.Count; slot++)
        {
            lines.Add(instanced[slot].Line with { Text = $"layout(location = {Instance.FirstValueLocation + slot}) in {instanced[slot].Type} instanceValue{slot};" });
        }

        // Runs first in main, so that vertex code and, through the flat outputs, fragment code
        // read the value by its declared name.
        var assignments = string.Concat(instanced.Select((declaration, slot) => $"{declaration.Name} = instanceValue{slot}; "));
        lines.AddRange(Embedded("VertexStage"));
        // The generated main calls vertex(), so a pass without a vertex section gets an empty one.
        lines.AddRange(pass.Vertex ?? [After(lines, "void vertex() {}")]);
        lines.Add(After(lines, $"void main() {{ {assignments}beginVertex(); vertex(); endVertex(); }}"));
        return lines;
    }

    public static List<SourceLine> Fragment(Shader shader, ShaderPass pass, string keywords)
    {
        var lines = Head(shader, pass, keywords, "in");
        lines.AddRange(Embedded("FragmentStage"));
        // Not null, because ShaderParser.Finish refuses a pass without a fragment section.
        lines.AddRange(pass.Fragment!);
        lines.Add(After(lines, "out vec4 fragmentColor; void main() { fragmentColor = fragment(); }"));
        return lines;
    }

    /// <summary>A generated line, whose errors are laid at the last written one.</summary>
    private static SourceLine After(List<SourceLine> lines, string text) => lines[^1] with { Text = text };

    private static List<SourceLine> Head(Shader shader, ShaderPass pass, string keywords, string direction)
    {
        var top = new SourceLine(shader.Name, 1, "#version 330 core");
        // GLSL requires #version before anything else. Declarations are written anew without their
        // defaults: an instanced vec4 _Tint becomes "flat out vec4 _Tint;" for the vertex stage
        // and "flat in vec4 _Tint;" for the fragment stage.
        return
        [
            top,
            .. keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(keyword => top with { Text = $"#define {keyword} 1" }),
            .. shader.Declarations.Select(declaration => declaration.Line with
            {
                Text = $"{(declaration.IsVarying ? direction : declaration.IsInstanced ? "flat " + direction : "uniform")} {declaration.Type} {declaration.Name};",
            }),
            .. pass.Common,
        ];
    }

    private static IEnumerable<SourceLine> Embedded(string name) =>
        ShaderLibrary.FindInclude(name)!.Split('\n').Select((text, index) => new SourceLine(name + ".inc", index + 1, text));
}
