namespace Motte.Engine.Assets;

/// <summary>Content that scene objects share and copies only refer to.</summary>
[ScriptVisible]
public abstract class Asset : EngineObject
{
    /// <summary>The asset path it was read from; empty for one made by code.</summary>
    public string Path { get; internal set; } = "";
}
