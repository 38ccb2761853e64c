namespace Motte.Engine.Rendering.Drawing;

/// <summary>What a mesh holds for each vertex besides its position.</summary>
[Flags]
internal enum VertexChannels
{
    None = 0,
    Normal = 1,
    Color = 2,
    Uv = 4,
    Uv2 = 8,
    Tangent = 16,
    Bones = 32,
}
