using SkiaSharp;

namespace Sample.Art;

/// <summary>Gives the built-in loading screen the login window's backdrop, in the one format that it reads.</summary>
internal sealed class LoadingPicture : ArtGenerator
{
    public override void Generate(string contentFolder)
    {
        using var picture = SKBitmap.Decode(Path.Combine(contentFolder, "UI", "Backdrop", "Realm.png"));
        using var jpeg = picture.Encode(SKEncodedImageFormat.Jpeg, 92);
        var package = Directory.CreateDirectory(Path.Combine(contentFolder, "Package"));
        File.WriteAllBytes(Path.Combine(package.FullName, "loadingBg.jpg"), jpeg.AsSpan());
    }
}
