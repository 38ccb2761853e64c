using Motte.Engine.Assets;
using Motte.Engine.Rendering.Fonts;

namespace Motte.Engine;

/// <summary>
/// What the first frames would otherwise wait for, done while the program waits for something else: the catalogue of
/// types, the asset readers found through it and the system's usual font.
/// </summary>
public static class Preload
{
    /// <summary>Safe on any thread, and while a host starts on another; whatever fails here fails again, and is reported, where it is used.</summary>
    public static void Run()
    {
        try
        {
            AssetReader.Prepare();
            _ = SystemFaces.Find(null, bold: false);
        }
        catch (Exception)
        {
            // Only a head start: the same work runs again where it is needed, and reports there.
        }
    }
}
