using Motte.Engine.Rendering;

namespace Motte.Client.World.Fog;

/// <summary>
/// Which of the city's numbered areas are open, as a small texture. A texel's red is its openness before the latest
/// change and its green the openness after it; <see cref="blendFactor"/> fades from the one to the other.
/// </summary>
public sealed class CityFogSystem
{
    private const int Side = 100;
    private const float Open = 255;

    /// <summary>The side of the square that the texture covers.</summary>
    public float worldSize = 102.4f;

    /// <summary>In texels.</summary>
    public int blurSize = 2;

    public Vector3 center;

    /// <summary>1 shows the fog as it was, 0 as it is.</summary>
    public float blendFactor;

    /// <summary>In seconds.</summary>
    public float textureBlendTime = 1;

    /// <summary>Has no effect.</summary>
    public float updateFrequencey = 0.3f;

    /// <summary>The material needs the texture and the fade in this frame.</summary>
    public bool canRender;

    private Color[]? _buffer;
    private Color[]? _blurBuffer;
    private Texture? _texture;

    public static CityFogSystem Instance { get; private set; } = new();

    public Vector2 textureSize => new(Side, Side);

    /// <summary>The texels of each area. It outlasts <see cref="Dispose"/>.</summary>
    public Dictionary<int, List<int>> aren2Color { get; } = [];

    /// <summary>The areas that have been opened with a fade, oldest first.</summary>
    public List<int> lastAreaList { get; } = [];

    /// <summary>The fog per texel before the blur: red and green from 0 to 255. Empty until <see cref="Startup"/>.</summary>
    public Color[]? buffer
    {
        get => _buffer;
        set => _buffer = OfTextureSize(value, nameof(buffer));
    }

    /// <summary>The blurred fog, from 0 to 1, as it was uploaded last.</summary>
    public Color[]? blurBuffer
    {
        get => _blurBuffer;
        set => _blurBuffer = OfTextureSize(value, nameof(blurBuffer));
    }

    /// <summary>Made by the first upload after <see cref="Startup"/>.</summary>
    public Texture? texture
    {
        get => _texture;
        set => _texture = value is null || (value.Width, value.Height) == (Side, Side)
            ? value
            : throw new ArgumentException($"The fog texture must be {Side} by {Side} texels.", nameof(texture));
    }

    public Texture? Texture => texture;

    /// <summary>Texels to a world unit.</summary>
    public float worldToTex => Side / worldSize;

    /// <summary>Starts with everything fogged.</summary>
    public void Startup()
    {
        _buffer = new Color[Side * Side];
        _blurBuffer = new Color[Side * Side];
    }

    /// <summary>Finds each area's texels. The texture spans x from 0 to the world size, and y from minus that size to 0.</summary>
    public void InitPoly(List<CityFogRender.PolyArea> polyAreas)
    {
        foreach (var area in polyAreas)
        {
            var outline = new Outline(area.vertexs);
            for (int texel = 0; texel < Side * Side; texel++)
            {
                var (row, column) = Math.DivRem(texel, Side);
                if (outline.Contains(worldSize * ((float)column / Side), 2 * center.Y + worldSize * ((float)row / Side)))
                {
                    TexelsOf(area.areaId).Add(texel);
                }
            }
        }
    }

    /// <summary>Completes earlier fades, and fades the area open unless it is open already.</summary>
    public void OpenFog(int area) => OpenFog(lastAreaList.Contains(area) ? [] : [area]);

    /// <summary>Completes earlier fades, and fades all these areas open.</summary>
    public void OpenFog(int[] areas)
    {
        if (_buffer is not null)
        {
            Paint(lastAreaList, new Color(Open, Open, 0, 0));
            lastAreaList.AddRange(areas);
            Paint(areas, new Color(0, Open, 0, 0));
            UpdateTexture();
        }
    }

    /// <summary>Shows the areas open at once, and forgets which were opened before.</summary>
    public void InitOpenedFog(int[] arens)
    {
        if (_buffer is not null)
        {
            lastAreaList.Clear();
            Paint(arens, new Color(Open, Open, 0, 0));
            UpdateTexture();
        }
    }

    /// <summary>Fogs the area with a fade. It stays among <see cref="lastAreaList"/>, so that the next opening lights it again.</summary>
    public void CloseFog(int area)
    {
        if (_buffer is not null)
        {
            // Each texel once: this write depends on the last, and a second visit to the city lists every texel again.
            foreach (int texel in aren2Color.GetValueOrDefault(area, []).Distinct())
            {
                _buffer[texel] = new Color(_buffer[texel].G, 0, 0, 0);
            }

            UpdateTexture();
        }
    }

    /// <summary>Blurs, uploads and starts the fade. The very first picture shows without one.</summary>
    public void UpdateTexture()
    {
        if (_buffer is null)
        {
            return;
        }

        _blurBuffer ??= new Color[Side * Side];
        BoxBlur.Apply(_buffer, _blurBuffer, Side, blurSize, 1 / Open);
        blendFactor = _texture.Exists() ? 1 : 0;
        _texture = _texture.OrNull() ?? new Texture(Side, Side, TextureFormat.Rg8) { Name = "City fog" };
        _texture.SetPixels(_blurBuffer);
        canRender = true;
    }

    public void Update()
    {
        if (textureBlendTime > 0)
        {
            canRender = blendFactor > 0;
            blendFactor = MathUtil.Clamp01(blendFactor - Time.Delta / textureBlendTime);
        }
        else
        {
            blendFactor = 0;
        }
    }

    /// <summary>Reads x and z, both measured from the texture's lower left corner. A point outside reads the nearest edge.</summary>
    public bool IsExplored(Vector3 pos)
    {
        int Cell(float distance) => Math.Clamp(MathUtil.Round(distance * Side / worldSize), 0, Side - 1);
        return _buffer?[Cell(pos.X) + Cell(pos.Z) * Side].G > 0;
    }

    public void Dispose()
    {
        (_buffer, _blurBuffer) = (null, null);
        _texture?.Destroy();
        _texture = null;
        lastAreaList.Clear();
    }

    [OnShutdown]
    private static void Shutdown() => Instance = new();

    private static Color[]? OfTextureSize(Color[]? texels, string name) => texels is null || texels.Length == Side * Side
        ? texels
        : throw new ArgumentException($"The fog has {Side * Side} texels, not {texels.Length}.", name);

    private List<int> TexelsOf(int area) => aren2Color.TryGetValue(area, out var texels) ? texels : aren2Color[area] = [];

    private void Paint(IEnumerable<int> areas, Color state)
    {
        foreach (int texel in areas.SelectMany(area => aren2Color.GetValueOrDefault(area, [])))
        {
            _buffer![texel] = state;
        }
    }
}
