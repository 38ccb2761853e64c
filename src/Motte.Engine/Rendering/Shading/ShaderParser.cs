/*
 * Parse reads the built-in Prelude and then the shader's text, and Finish checks the result and
 * builds the Shader. ReadLines takes one line at a time and hands it to Include, ReadDirective or
 * Declare, or adds it as code to _section, the list that the latest section directive opened.
 * Order in the file matters: a directive can name only a property declared above it, and a pass
 * copies only what was shared when it began. Errors are thrown at the line that caused them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Motte.Engine.Rendering.Drawing;

namespace Motte.Engine.Rendering.Shading;

/// <summary>Takes the directives and declarations out of a shader file and sorts its code into passes and stages.</summary>
internal sealed partial class ShaderParser
{
    /// <summary>
    /// Keeps the order of declaration, which decides the slots of instanced properties.
    /// </summary>
    private readonly OrderedDictionary<string, Declaration> _declarations = new(StringComparer.Ordinal);
    /// <summary>
    /// The includes being read at this moment, not all that were ever read. One file may be
    /// included twice in a row, but not from within itself.
    /// </summary>
    private readonly HashSet<string> _included = new(StringComparer.Ordinal);
    private readonly PropertyBlock _defaults = new();
    private readonly List<ShaderPass> _passes = [];

    // What stands before the first "#pragma pass". Every pass starts as a copy of it.
    private readonly ShaderPass _shared = new();
    /// <summary>
    /// The same list object as one in a pass or in _shared, so adding a line here adds it there.
    /// </summary>
    private List<SourceLine> _section;
    private string? _name;
    private int _queue = RenderQueues.Opaque;

    private ShaderParser() => _section = _shared.Common;

    /// <summary>
    /// Before the first pass, state directives change _shared and so become the starting state of
    /// later passes.
    /// </summary>
    private ShaderPass Pass => _passes.Count > 0 ? _passes[^1] : _shared;

    public static Shader Parse(string source, string file)
    {
        var parser = new ShaderParser();
        var start = new SourceLine(file, 1, "");
        // The Prelude comes first, so that its declarations and code stand above the shader's,
        // which may then use them or declare a property again.
        parser.Include("Prelude", start);
        parser.ReadLines(source, file);
        return parser.Finish(start);
    }

    /// <summary>The name a shader's text declares, without reading the rest.</summary>
    public static string NameOf(string source) => NamePattern().Match(source).Groups[1].Value;

    private static StateValue Factor(BlendFactor factor) => new((int)factor);

    /// <summary>
    /// Missing components stay 0: "vec2(3, 4)" gives (3, 4, 0, 0), and a plain "0.5" gives (0.5, 0,
    /// 0, 0). A fifth number, or a part that is no number, is an error.
    /// </summary>
    private static Vector4 ParseNumbers(string text, SourceLine line)
    {
        var parts = NumbersPattern().Match(text).Groups["numbers"].Value.Split(',');
        Span<float> numbers = [0, 0, 0, 0];
        for (var index = 0; index < parts.Length; index++)
        {
            if (index == numbers.Length || !float.TryParse(parts[index], CultureInfo.InvariantCulture, out numbers[index]))
            {
                throw line.Error($"a default is a number or a vector of numbers, not \"{text}\"");
            }
        }

        // One number in a constructor fills the vector, as in GLSL: "vec3(0.5)" gives 0.5 in all
        // four components.
        if (parts.Length == 1 && text.Contains('('))
        {
            numbers.Fill(numbers[0]);
        }

        return new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    [GeneratedRegex("""^\s*#pragma\s+shader\s+"([^"]+)"\s*$""", RegexOptions.Multiline)]
    private static partial Regex NamePattern();

    [GeneratedRegex(@"^(uniform|instanced|varying)\s+(float|int|vec[234]|mat4|sampler2D)\s+(\w+)\s*(?:=\s*([^;]+?))?\s*;$")]
    private static partial Regex DeclarationPattern();

    /// <summary>
    /// Both alternatives capture into the same group, so the caller gets the constructor's contents
    /// or, without a constructor, the whole text.
    /// </summary>
    [GeneratedRegex(@"^(?:vec[234]\s*\((?<numbers>.*)\)|(?<numbers>.*))$")]
    private static partial Regex NumbersPattern();

    [GeneratedRegex(@"\b(inPosition|inNormal|inTangent|inBones|inWeights|objectToWorld|toWorldPoint|toWorldNormal|gl_VertexID)\b")]
    private static partial Regex ObjectSpacePattern();

    private Shader Finish(SourceLine start)
    {
        ShaderPass[] passes = _passes.Count > 0 ? [.. _passes] : [_shared];
        if (passes.Any(pass => pass.Fragment is null))
        {
            throw start.Error("every pass needs a \"#pragma fragment\" section");
        }

        // Each instanced property takes one of the ValueCount slots of an instance, so a surplus
        // must fail here. The error is laid at the last one declared.
        var instanced = _declarations.Values.Where(declaration => declaration.IsInstanced).ToList();
        if (instanced.Count > Instance.ValueCount)
        {
            throw instanced[^1].Line.Error($"at most {Instance.ValueCount} properties can be instanced");
        }

        // InstancedIds follows the order of declaration, as the slots in ShaderComposer.Vertex do;
        // the two must stay in step.
        return new Shader
        {
            Name = _name ?? throw start.Error("the shader needs a name: #pragma shader \"Name\""),
            RenderQueue = _queue,
            Passes = passes,
            Defaults = _defaults,
            Declarations = [.. _declarations.Values],
            InstancedIds = [.. instanced.Select(declaration => Shader.PropertyId(declaration.Name))],
            ReadsObjectSpace = passes.Any(pass => pass.Vertex?.Exists(line => ObjectSpacePattern().IsMatch(line.Text)) == true),
        };
    }

    private void ReadLines(string source, string file)
    {
        var number = 0;
        foreach (var text in source.Split('\n'))
        {
            // Comments go, because drivers differ on what characters they allow in them.
            var line = new SourceLine(file, ++number, text.Split("//")[0].Trim());
            // Null splits at any white space. Blank lines match no case and are dropped, though
            // they still count in the line number.
            switch (line.Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                case ["#include", var name]:
                    Include(name.Trim('"'), line);
                    break;
                case ["#pragma", .. var words]:
                    ReadDirective(words, line);
                    break;
                // Declarations leave the code and go to the head of both stages, so an #if around
                // one has no effect on it.
                case ["uniform" or "instanced" or "varying", ..]:
                    Declare(line);
                    break;
                // Any other text is code, including preprocessor lines such as #if, which are left
                // for the GLSL compiler.
                case [_, ..]:
                    _section.Add(line);
                    break;
            }
        }
    }

    private void Include(string name, SourceLine line)
    {
        if (!_included.Add(name))
        {
            throw line.Error($"\"{name}\" includes itself");
        }

        // An include goes through the same reading as the shader, so it may hold directives and
        // declarations too. Its code lands in the section that is open at the #include.
        ReadLines(ShaderLibrary.FindInclude(name) ?? throw line.Error($"there is no built-in include \"{name}\""), name + ".inc");
        _included.Remove(name);
    }

    private void ReadDirective(string[] words, SourceLine line)
    {
        switch (words)
        {
            // The name is taken from the whole line, because splitting into words would break a
            // name with spaces. Without a proper quoted name, the line falls through to the error
            // below.
            case ["shader", ..] when NameOf(line.Text) is { Length: > 0 } name:
                _name = name;
                break;
            case ["queue", var queue]:
                _queue = ParseQueue(queue, line);
                break;
            case ["pass", ..]:
                // The copy made by "with" is shallow, so Common gets a list of its own; otherwise
                // this pass's code would leak into _shared and later passes. Shared vertex and
                // fragment lists stay in use until the pass opens its own section.
                _passes.Add(_shared with { Common = _section = [.. _shared.Common] });
                break;
            case ["vertex"]:
                // Assigns a new list instead of clearing the old one, which other passes may
                // share. A second vertex section in a pass therefore replaces the first.
                Pass.Vertex = _section = [];
                break;
            case ["fragment"]:
                Pass.Fragment = _section = [];
                break;
            case ["blend", var mode]:
                (Pass.Source, Pass.Destination) = ParseBlendMode(mode, line);
                break;
            case ["blend", var source, var destination]:
                (Pass.Source, Pass.Destination) = (ParseState<BlendFactor>(source, line), ParseState<BlendFactor>(destination, line));
                break;
            case ["cull", var mode]:
                Pass.Cull = ParseState<CullMode>(mode, line);
                break;
            case ["depth-write", var value]:
                Pass.DepthWrite = ParseState<Switch>(value, line);
                break;
            case ["depth-test", var value]:
                Pass.DepthTest = ParseState<Switch>(value, line);
                break;
            default:
                throw line.Error($"\"{line.Text}\" is not a known directive");
        }
    }

    /// <summary>
    /// Numbers must fit a ushort, so "-1" and "70000" are errors.
    /// </summary>
    private static int ParseQueue(string text, SourceLine line) => text switch
    {
        "background" => RenderQueues.Background,
        "opaque" => RenderQueues.Opaque,
        "transparent" => RenderQueues.Transparent,
        "overlay" => RenderQueues.Overlay,
        _ => ushort.TryParse(text, CultureInfo.InvariantCulture, out var queue)
            ? queue
            : throw line.Error($"a queue is a number, background, opaque, transparent or overlay, not \"{text}\""),
    };

    private static (StateValue, StateValue) ParseBlendMode(string mode, SourceLine line) => mode switch
    {
        "off" => (Factor(BlendFactor.One), Factor(BlendFactor.Zero)),
        "alpha" => (Factor(BlendFactor.SourceAlpha), Factor(BlendFactor.OneMinusSourceAlpha)),
        "premultiplied" => (Factor(BlendFactor.One), Factor(BlendFactor.OneMinusSourceAlpha)),
        "additive" => (Factor(BlendFactor.SourceAlpha), Factor(BlendFactor.One)),
        "multiply" => (Factor(BlendFactor.DestinationColor), Factor(BlendFactor.Zero)),
        _ => throw line.Error($"a blend mode is off, alpha, premultiplied, additive, multiply or two factors, not \"{mode}\""),
    };

    /// <summary>
    /// A declared property, matched by exact case, goes before an enum name, matched in any case.
    /// The property is then read at each Resolve. A varying is passed over, since it has no value
    /// outside the shader.
    /// </summary>
    private StateValue ParseState<T>(string text, SourceLine line)
        where T : struct, Enum
    {
        if (_declarations.TryGetValue(text, out var declaration) && !declaration.IsVarying)
        {
            return new StateValue(0, Shader.PropertyId(text));
        }

        // TryParse also accepts digits, so IsDefined is needed: "depth-write 2" parses, but Switch
        // has only 0 and 1.
        return Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? new StateValue(Convert.ToInt32(value, CultureInfo.InvariantCulture))
            : throw line.Error($"\"{text}\" is neither a property declared above nor one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    private void Declare(SourceLine line)
    {
        if (DeclarationPattern().Match(line.Text) is not { Success: true, Groups: var parts })
        {
            throw line.Error("declare one float, int, vec2, vec3, vec4, mat4 or sampler2D to a line");
        }

        var declaration = new Declaration(parts[1].Value, parts[2].Value, parts[3].Value, line);
        // A mat4 attribute would take four locations instead of one slot, and GLSL allows an int
        // between the stages only as flat.
        if (declaration is { Qualifier: not "uniform", Type: "int" or "mat4" or "sampler2D" })
        {
            throw line.Error($"only floats and vectors can be {declaration.Qualifier}");
        }

        // Declaring a name again replaces the declaration but keeps its place in the order.
        _declarations[declaration.Name] = declaration;
        // A varying is computed by the vertex stage, so it has no default.
        if (!declaration.IsVarying)
        {
            SetDefault(declaration, parts[4].Value);
        }
    }

    private void SetDefault(Declaration declaration, string text)
    {
        var id = Shader.PropertyId(declaration.Name);
        switch (declaration.Type)
        {
            case "mat4":
                _defaults.SetMatrix(id, text is "" or "mat4(1)" or "mat4(1.0)" ? Matrix4x4.Identity : throw declaration.Line.Error("a matrix starts as the identity"));
                break;
            case "sampler2D":
                _defaults.SetTexture(id, Texture.Solid(text switch
                {
                    "" or "white" => Color.White,
                    "black" => Color.Black,
                    "clear" => Color.Clear,
                    _ => throw declaration.Line.Error($"a texture's default is white, black or clear, not \"{text}\""),
                }));
                break;
            // Floats, ints and vectors are all stored as a vector, with a single number in X,
            // where StateValue.Resolve reads it.
            default:
                _defaults.SetVector(id, text.Length == 0 ? default : ParseNumbers(text, declaration.Line));
                break;
        }
    }

    /// <summary>
    /// The numbers matter: ShaderPass.Resolve takes 0 as off and anything else as on.
    /// </summary>
    private enum Switch
    {
        Off,
        On,
    }
}
