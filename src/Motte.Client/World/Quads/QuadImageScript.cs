/*
 * Carries the data needed to pick one picture out of an atlas, as plain fields with no frame or
 * creation step, so changing one has no effect until other code reads it. The default description
 * has the layout that TexturePackConfig parses: a 512 by 512 texture with six pictures of 256 by
 * 128, in two columns and three rows, which leaves the lowest 128 pixels unused.
 */
using Motte.Engine.Rendering;

namespace Motte.Client.World.Quads;

/// <summary>Holds a material, a description and a picture's name for scripts to read. It draws nothing itself.</summary>
public sealed class QuadImageScript : Behaviour
{
    public Material? Mat;
    /// <summary>
    /// At 128, a picture 256 pixels wide and 128 high measures 2 by 1 units.
    /// </summary>
    public int PixelsPreUnit = 128;
    /// <summary>
    /// TexturePackConfig finds a picture only by its exact key under "frames", case included, such
    /// as "grass".
    /// </summary>
    public string SpriteName = "";

    /// <summary>An example of a description, until a template gives another.</summary>
    public string SpriteSetting = """
        {
          "meta": { "size": { "w": 512, "h": 512 } },
          "frames": {
            "grass": {
              "frame": { "x": 0, "y": 0, "w": 256, "h": 128 }, "rotated": false, "trimmed": false,
              "spriteSourceSize": { "x": 0, "y": 0 }, "sourceSize": { "w": 256, "h": 128 }
            },
            "sand": {
              "frame": { "x": 256, "y": 0, "w": 256, "h": 128 }, "rotated": false, "trimmed": false,
              "spriteSourceSize": { "x": 0, "y": 0 }, "sourceSize": { "w": 256, "h": 128 }
            },
            "water": {
              "frame": { "x": 0, "y": 128, "w": 256, "h": 128 }, "rotated": false, "trimmed": false,
              "spriteSourceSize": { "x": 0, "y": 0 }, "sourceSize": { "w": 256, "h": 128 }
            },
            "forest": {
              "frame": { "x": 256, "y": 128, "w": 256, "h": 128 }, "rotated": false, "trimmed": false,
              "spriteSourceSize": { "x": 0, "y": 0 }, "sourceSize": { "w": 256, "h": 128 }
            },
            "hill": {
              "frame": { "x": 0, "y": 256, "w": 256, "h": 128 }, "rotated": false, "trimmed": false,
              "spriteSourceSize": { "x": 0, "y": 0 }, "sourceSize": { "w": 256, "h": 128 }
            },
            "road": {
              "frame": { "x": 256, "y": 256, "w": 256, "h": 128 }, "rotated": false, "trimmed": false,
              "spriteSourceSize": { "x": 0, "y": 0 }, "sourceSize": { "w": 256, "h": 128 }
            }
          }
        }
        """;
}
