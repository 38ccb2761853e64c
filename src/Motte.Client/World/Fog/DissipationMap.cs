using Motte.Engine.Rendering;

namespace Motte.Client.World.Fog;

/// <summary>How much of the ground fog is left over each whole-unit cell, in two channels. Main thread only.</summary>
internal sealed class DissipationMap
{
    private static readonly int TextureId = Shader.PropertyId("_DissipateTex");
    private static readonly int RectangleId = Shader.PropertyId("_fogTransform");
    private static readonly int BlurSizeId = Shader.PropertyId("_blurSize");

    private readonly int _left;
    private readonly int _bottom;
    private readonly Color[] _srcColors;
    private readonly Dictionary<int, float> _curFogHeight = [];
    private readonly Dictionary<int, float> _fadeFogHeight = [];

    public DissipationMap(MeshRenderer fog, Material material)
    {
        var bounds = fog.Bounds;
        var size = Vector3.Scale(bounds.Extents, fog.Transform.LocalScale);
        _left = MathUtil.Round(bounds.Center.X - 0.5f * size.X);
        _bottom = MathUtil.Round(bounds.Center.Z - 0.5f * size.Z);
        Texture = new Texture(MathUtil.Ceiling(size.X), MathUtil.Ceiling(size.Z), TextureFormat.Rg8) { Name = "Fog dissipation" };
        _srcColors = new Color[Texture.Width * Texture.Height];
        Array.Fill(_srcColors, new Color(1, 1, 0));
        Texture.SetPixels(_srcColors);
        Blur = new BlurPipeline(Texture.Width, MathUtil.Round(material.GetFloat(BlurSizeId)), static drain => Task.Run(drain));
        ShowOn(material);
    }

    public Texture Texture { get; }

    public BlurPipeline Blur { get; }

    public static bool IsShownOn(Material material) => material.GetTexture(TextureId).Exists();

    public void ShowOn(Material material)
    {
        material.SetTexture(TextureId, Texture);
        material.SetVector(RectangleId, new Vector4(_left, _bottom, Texture.Width, Texture.Height));
    }

    /// <summary>Null outside the fog's rectangle.</summary>
    public int? TexelOf(int x, int z) =>
        (uint)(x - _left) < Texture.Width && (uint)(z - _bottom) < Texture.Height ? x - _left + (z - _bottom) * Texture.Width : null;

    /// <summary>Thins the fog to the height of an effect. Tells whether that is lower than the fog was.</summary>
    /// <param name="effect">Null where there is none.</param>
    public bool Lower(int texel, float ground, float? effect, bool isFade)
    {
        var heights = isFade ? _fadeFogHeight : _curFogHeight;
        heights.TryAdd(texel, ground);
        if (effect is not { } height || height >= heights[texel])
        {
            return false;
        }

        heights[texel] = height;
        (isFade ? ref _srcColors[texel].G : ref _srcColors[texel].R) = height / ground;
        return true;
    }

    public void StartBlur() => Blur.Submit(_srcColors);

    /// <summary>Shows the oldest blurred picture, if one is ready.</summary>
    public bool UploadNext()
    {
        if (Blur.TakeResult() is not { } picture)
        {
            return false;
        }

        Texture.SetPixels(picture);
        Blur.Recycle(picture);
        return true;
    }
}
