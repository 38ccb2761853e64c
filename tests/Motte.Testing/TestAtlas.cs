/*
 * Makes map atlases in memory, without image or description files. Describe turns frame rectangles
 * into JSON, which Create takes as its description and hangs, with a new material, on an inert
 * object. Frame names are dictionary keys in that JSON, so a repeated name throws.
 */
using System.Text;
using System.Text.Json;
using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Testing;

/// <summary>Map atlases made in code.</summary>
public static class TestAtlas
{
    /// <summary>The description of untrimmed frames in a square texture.</summary>
    public static string Describe(int size, params (string Name, int X, int Y, int W, int H, bool Rotated)[] frames) => JsonSerializer.Serialize(new
    {
        meta = new { size = new { w = size, h = size } },
        frames = frames.ToDictionary(frame => frame.Name, frame => new
        {
            frame = new { x = frame.X, y = frame.Y, w = frame.W, h = frame.H },
            rotated = frame.Rotated,
            trimmed = false,
            spriteSourceSize = new { x = 0, y = 0 },
            sourceSize = new { w = frame.W, h = frame.H },
        }),
    });

    public static SceneObject Create(string materialName, string description, Texture? texture = null)
    {
        var atlas = SceneObject.CreateInert(materialName).AddComponent<TexturePackMaterial>();
        // Each atlas gets a material of its own, so naming it and setting its texture leaves other
        // atlases alone. Without a texture the main texture is set to null.
        atlas.material = Material.Create("Sprites/Default");
        (atlas.material.Name, atlas.material.MainTexture) = (materialName, texture);
        atlas.textureJsonConfig = new TextAsset(Encoding.UTF8.GetBytes(description));
        return atlas.SceneObject;
    }
}
