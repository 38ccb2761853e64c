using System.Collections.Concurrent;
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>A GLSL program with passes, render state and property defaults. docs/rendering.md describes the file format.</summary>
[ScriptVisible]
public sealed class Shader : GraphicsResource
{
    private static readonly ConcurrentDictionary<string, int> IdsByName = new(StringComparer.Ordinal);
    private static int _lastPropertyId;

    internal Shader()
    {
    }

    /// <summary>Values for every shader. A material's own value comes first.</summary>
    public static PropertyBlock Globals { get; } = new();

    public int RenderQueue { get; internal init; }

    public int PassCount => Passes.Length;

    /// <summary>False when the display cannot compile it; the reason is logged once.</summary>
    public bool IsSupported => RenderSystem.CurrentDisplay?.Compiles(this) ?? true;

    internal ShaderPass[] Passes { get; init; } = [];

    /// <summary>Has a value for every property that the shader declares.</summary>
    internal PropertyBlock Defaults { get; init; } = new();

    internal Declaration[] Declarations { get; init; } = [];

    /// <summary>The properties that may differ between the instances of one draw call, in the order of their slots.</summary>
    internal int[] InstancedIds { get; init; } = [];

    /// <summary>Such a shader would draw wrongly from a mesh that is merged in world space.</summary>
    internal bool ReadsObjectSpace { get; init; }

    /// <summary>A built-in shader, or one that has been loaded, by the name it declares; null when there is none.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find(name);

    /// <summary>Reads a shader, which <see cref="Find"/> knows from then on.</summary>
    /// <param name="source">The text of a ".glsl" file.</param>
    /// <param name="file">What error messages call it.</param>
    public static Shader Parse(string source, string file) => ShaderLibrary.Register(ShaderParser.Parse(source, file));

    /// <summary>A number for a property name, never 0, valid for the life of the process. Any thread.</summary>
    public static int PropertyId(string name) => IdsByName.GetOrAdd(name, static _ => Interlocked.Increment(ref _lastPropertyId));

    [OnShutdown]
    private static void Shutdown() => Globals.Clear();
}
