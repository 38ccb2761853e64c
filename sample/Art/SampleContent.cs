/*
 * Fills a content folder in steps: Stage empties it, Overlay copies files and renders SVGs through
 * Draw, and then each concrete ArtGenerator found by reflection adds its own output. The
 * generators come last because they may read staged files, as DawnVideo reads Realm.png. They run
 * in parallel, so none may rely on what another writes.
 */
using SkiaSharp;
using Svg.Skia;

namespace Sample.Art;

/// <summary>Turns the sample's sources into a content folder that the packer can read.</summary>
public static class SampleContent
{
    /// <summary>Copies the sources, with each SVG drawn as a PNG of its own size, and adds what the generators make.</summary>
    public static void Stage(string sourceFolder, string contentFolder)
    {
        if (Directory.Exists(contentFolder))
        {
            Directory.Delete(contentFolder, recursive: true);
        }

        Overlay(sourceFolder, contentFolder);
        var generators = typeof(ArtGenerator).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(ArtGenerator)) && !type.IsAbstract);
        // A new generator needs no registration, only a constructor without parameters, which may
        // be non-public.
        Parallel.ForEach(generators, type => ((ArtGenerator)Activator.CreateInstance(type, nonPublic: true)!).Generate(contentFolder));
    }

    /// <summary>Stages sources over what a content folder already holds.</summary>
    public static void Overlay(string sourceFolder, string contentFolder)
    {
        foreach (var source in Directory.EnumerateFiles(sourceFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(contentFolder, Path.GetRelativePath(sourceFolder, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (Path.GetExtension(source) == ".svg")
            {
                Draw(source, Path.ChangeExtension(target, ".png"));
            }
            else
            {
                File.Copy(source, target, overwrite: true);
            }
        }
    }

    private static void Draw(string source, string target)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(source);
        }
        catch (System.Xml.XmlException exception)
        {
            // Rethrown with the source path in front, so that a failed staging says which SVG to
            // mend.
            throw new InvalidDataException($"{source}: {exception.Message}", exception);
        }

        // The pattern rejects null as well as an empty size, so picture can be used below without
        // another check.
        if (picture is not { CullRect.IsEmpty: false })
        {
            throw new InvalidDataException($"{source}: the picture has no size; give its <svg> a width and a height.");
        }

        // Rounded up so that a fractional size loses no edge: 23.2 by 40 becomes 24 by 40 pixels.
        using var surface = SKSurface.Create(new SKImageInfo((int)MathF.Ceiling(picture.CullRect.Width), (int)MathF.Ceiling(picture.CullRect.Height)));
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(target, png.AsSpan());
    }
}
