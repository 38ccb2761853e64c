namespace Motte.Engine.Rendering;

/// <summary>
/// Keeps the materials of a flat, usually skinned, figure and puts them on the renderer beside it in every frame.
/// Whatever changes the figure's materials must therefore change them here.
/// </summary>
[ScriptVisible]
public sealed class SpriteMesh : Behaviour
{
    [Saved]
    public Material?[] Materials { get; set; } = [];

    protected override void OnLateFrame() => GetComponent<Renderer>()?.SharedMaterials = Materials;
}
