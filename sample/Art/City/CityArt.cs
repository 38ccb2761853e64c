/*
 * Writes the city's generated files: its models, the painting of its ground, two cloud pictures
 * and a sheet of markers with a sprite description for each. Generate builds the meshes first,
 * because the same ones go into the scenery and into the ground painting. The bubble and the
 * interface icons are read from the content folder, so they must be there beforehand.
 */
using Sample.Art.Models;
using SkiaSharp;

namespace Sample.Art.City;

/// <summary>The city's scenery, its ground and its clouds, and the markers that float over its sites.</summary>
internal sealed class CityArt : ArtGenerator
{
    /// <summary>
    /// Each name picks the file icon_NAME.png and names the sprite marker_NAME, and its position
    /// here decides its place in the sheet.
    /// </summary>
    private static readonly string[] MarkerIcons = ["flag", "gold", "star", "book", "brush", "hammer", "food", "map", "swords", "help"];

    public override void Generate(string contentFolder)
    {
        var folder = Directory.CreateDirectory(Path.Combine(contentFolder, "City_A")).FullName;
        MeshBuilder town = new("Town"), country = new("Country"), panes = new("Panes"), livery = new("Livery");
        new Town(new Mason(town, panes), livery).Build();
        new Countryside(new Mason(country, panes)).Build();
        // What the ground painting is made from. The panes are in the scenery but not in this
        // list, and the sails have a file of their own.
        MeshBuilder[] standing = [town, country, livery, .. Countryside.Woods()];
        GlbWriter.Write(Path.Combine(folder, "Scenery.glb"), [.. standing, panes]);
        GlbWriter.Write(Path.Combine(folder, "Sails.glb"), Countryside.Sails());
        GroundPainting.Write(Path.Combine(folder, "GroundPainting.jpg"), standing);
        Save(CloudPainting.Noise(), Path.Combine(folder, "CloudNoise.png"));
        Save(CloudPainting.Scattered(), Path.Combine(folder, "ScatteredClouds.png"));
        WriteMarkers(contentFolder, folder);
    }

    /// <summary>
    /// Takes over the picture and disposes it, so a caller must not use it afterwards.
    /// </summary>
    private static void Save(SKBitmap picture, string file)
    {
        using (picture)
        using (var png = picture.Encode(SKEncodedImageFormat.Png, 100))
        {
            File.WriteAllBytes(file, png.AsSpan());
        }
    }

    // Icons of the interface, each in a bubble, side by side.
    private static void WriteMarkers(string contentFolder, string folder)
    {
        using var bubble = SKImage.FromEncodedData(Path.Combine(folder, "Bubble.png"));
        // Has no using of its own, because Save disposes it at the end.
        var sheet = new SKBitmap(bubble.Width * MarkerIcons.Length, bubble.Height);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear();
        foreach (var (index, name) in MarkerIcons.Index())
        {
            // The left edge serves both the drawing and the sprite's rect, which keeps the two in
            // step. With a bubble 64 pixels wide, "star" at index 2 starts at 128, and its icon of
            // 38 pixels has 13 free on either side.
            var left = index * bubble.Width;
            using var icon = SKImage.FromEncodedData(Path.Combine(contentFolder, "UI", "Common.atlas", $"icon_{name}.png"));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            canvas.DrawImage(bubble, left, 0, sampling);
            canvas.DrawImage(icon, SKRect.Create(left + 13, 12, 38, 38), sampling);
            File.WriteAllText(Path.Combine(folder, $"marker_{name}.sprite"), $$"""
                { "texture": "City_A/Markers.png", "rect": [{{left}}, 0, {{bubble.Width}}, {{bubble.Height}}], "pivot": [0.5, 0], "pixelsPerUnit": 52 }
                """);
        }

        Save(sheet, Path.Combine(folder, "Markers.png"));
    }
}
