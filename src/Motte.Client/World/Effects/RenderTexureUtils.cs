using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>Blurs and composites pictures.</summary>
public static class RenderTexureUtils
{
    public const string ShaderName = "Custom/QuickBlur";

    private const int DefaultIterations = 6;
    private const int ShrinkPass = 0;
    private const int VerticalPass = 1;
    private const int HorizontalPass = 2;

    private static readonly int SpreadId = Shader.PropertyId("_DownSampleValue");

    private static Material? _material;

    /// <summary>How many times the picture's sides are halved first.</summary>
    public static int DownSampleNum { get; set; }

    /// <summary>The first iteration's distance between samples, in texels of the source.</summary>
    public static float BlurSpreadSize { get; set; }

    public static int BlurIterations { get; set; } = DefaultIterations;

    public static Shader CurShader => CurMaterial.Shader;

    public static Material CurMaterial => _material = _material.OrNull() ?? Material.Create(ShaderName);

    /// <returns>A rented target, which the caller gives to <see cref="RenderTarget.Return"/>.</returns>
    public static RenderTarget BlurRenderTexure(Texture sourceTexture)
    {
        RenderTarget Rent() => RenderTarget.Rent(
            Math.Max(sourceTexture.Width >> DownSampleNum, 1), Math.Max(sourceTexture.Height >> DownSampleNum, 1), sourceTexture.Format);

        var (material, blurred, halfway) = (CurMaterial, Rent(), Rent());
        float spread = BlurSpreadSize / (1 << DownSampleNum);
        sourceTexture.Filter = TextureFilter.Bilinear;
        material.SetFloat(SpreadId, spread);
        Graphics.Blit(sourceTexture, blurred, material, ShrinkPass);
        for (int iteration = 0; iteration < BlurIterations; iteration++)
        {
            material.SetFloat(SpreadId, spread + iteration);
            Graphics.Blit(blurred, halfway, material, VerticalPass);
            Graphics.Blit(halfway, blurred, material, HorizontalPass);
        }

        RenderTarget.Return(halfway);
        return blurred;
    }

    /// <summary>Lays the target over the source, in place, as far as both reach. Only an opaque colour changes the source's alpha.</summary>
    public static Color[] DoColor(Color[] source, Color[] target)
    {
        for (int index = 0; index < Math.Min(source.Length, target.Length); index++)
        {
            var (under, over) = (source[index], target[index]);
            source[index] = over.A switch
            {
                1 => over,
                > 0 and < 1 => Color.Lerp(under, over, over.A).WithAlpha(under.A),
                _ => under,
            };
        }

        return source;
    }

    [OnShutdown]
    private static void Shutdown() => (_material, DownSampleNum, BlurSpreadSize, BlurIterations) = (null, 0, 0, DefaultIterations);
}
