namespace Motte.Engine.Rendering;

/// <summary>An asset of which the display keeps a copy: made when first drawn, renewed when changed, freed with the asset.</summary>
public abstract class GraphicsResource : Asset
{
    /// <summary>Changes whenever the content does.</summary>
    internal int Version { get; private protected set; }

    internal IDisposable? DisplayCopy { get; set; }

    internal void ReleaseDisplayCopy()
    {
        DisplayCopy?.Dispose();
        DisplayCopy = null;
    }

    protected override void Release() => ReleaseDisplayCopy();
}
