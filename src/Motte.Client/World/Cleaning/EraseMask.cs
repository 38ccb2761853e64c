using Motte.Engine.Rendering;

namespace Motte.Client.World.Cleaning;

/// <summary>The textures of a floor that is being wiped. A texel's red runs from 0, dirty, to 1, clean.</summary>
internal sealed class EraseMask : IDisposable
{
    private const int MeasuredSide = 64;

    private static readonly int BlurDirectionId = Shader.PropertyId("_BlurDir");

    private readonly Color32[] _measured = new Color32[MeasuredSide * MeasuredSide];
    private Texture? _snapshot;

    public EraseMask(int side, string name, bool hasSoftCopy)
    {
        Sharp = new RenderTarget(side, side, TextureFormat.R8) { Name = "CleaningEraseMask_" + name };
        Soft = hasSoftCopy ? new RenderTarget(side, side, Sharp.Format) { Name = "CleaningBlurredMask_" + name } : null;
        Clear();
    }

    public RenderTarget Sharp { get; }

    public RenderTarget? Soft { get; }

    public void Clear()
    {
        Sharp.Clear(Color.Black);
        Soft?.Clear(Color.Black);
    }

    public void Stamp(Material brush)
    {
        var before = RentLikeMask();
        Graphics.Blit(Sharp, before);
        Graphics.Blit(before, Sharp, brush);
        RenderTarget.Return(before);
    }

    public void Soften(Material blur, int iterations)
    {
        if (Soft is null)
        {
            return;
        }

        // The soft copy carries the picture from one iteration to the next.
        var across = RentLikeMask();
        for (int iteration = 0; iteration < iterations; iteration++)
        {
            blur.SetFloat(BlurDirectionId, 0);
            Graphics.Blit(iteration == 0 ? Sharp : Soft, across, blur);
            blur.SetFloat(BlurDirectionId, 1);
            Graphics.Blit(across, Soft, blur);
        }

        RenderTarget.Return(across);
    }

    /// <summary>The cleaned share, from a small copy. It waits for the graphics card.</summary>
    public float Measure()
    {
        var small = RenderTarget.Rent(MeasuredSide, MeasuredSide, Sharp.Format);
        Graphics.Blit(Sharp, small);
        small.GetPixels32(_measured);
        RenderTarget.Return(small);
        return _measured.Sum(static pixel => pixel.R) / (255f * _measured.Length);
    }

    public byte[] EncodePng()
    {
        _snapshot ??= new Texture(Sharp.Width, Sharp.Height);
        _snapshot.CopyFrom(Sharp);
        return _snapshot.EncodePng();
    }

    /// <summary>Takes over a picture of any size. False, and no change, when the bytes hold none.</summary>
    public bool TryRestore(byte[] file)
    {
        if (Texture.Decode(file) is not { } picture)
        {
            return false;
        }

        Graphics.Blit(picture, Sharp);
        picture.DestroyNow();
        return true;
    }

    public void Dispose()
    {
        Sharp.DestroyNow();
        Soft?.DestroyNow();
        _snapshot?.DestroyNow();
    }

    private RenderTarget RentLikeMask() => RenderTarget.Rent(Sharp.Width, Sharp.Height, Sharp.Format);
}
