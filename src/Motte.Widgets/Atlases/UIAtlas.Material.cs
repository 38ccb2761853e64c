using Motte.Engine.Rendering;
using Motte.Widgets.Hosting;

namespace Motte.Widgets.Atlases;

public sealed partial class UIAtlas
{
    [Saved] private Material? material;

    // Whether the shader expects premultiplied alpha: -1 unknown, 0 no, 1 yes.
    private int mPMA = -1;
    private string _useMaterialPath = "";

    /// <summary>The material to load, or to switch to.</summary>
    [Saved]
    public string materialPath { get; set; } = "";

    /// <summary>The atlas's own bundle, with which that of its material is unloaded.</summary>
    [Saved]
    public string assetsPath { get; set; } = "";

    [Saved]
    public string lowMaterialPath { get; set; } = "";

    /// <summary>The width of the full-resolution texture.</summary>
    [Saved]
    public int materialTextureWidth { get; set; }

    [Saved]
    public int materialTextureHeight { get; set; }

    /// <summary>How many times smaller the low-resolution texture is.</summary>
    [Saved]
    public float lowScale { get; set; } = 1;

    /// <summary>The path of the material that was last delivered.</summary>
    public string showMaterialPath { get; set; } = "";

    /// <summary>Reading it starts the load of a material that is missing or no longer the wanted one.</summary>
    public Material? spriteMaterial
    {
        get
        {
            if (FindMaterial() is null || ShowsOtherPath)
            {
                RequestMaterial();
            }

            return FindMaterial();
        }

        set
        {
            var atlas = Answering;
            var hadOne = atlas.material.Exists();
            atlas.Assign(value);
            if (hadOne)
            {
                atlas.MarkAsChanged();
            }
        }
    }

    public Texture? texture => Answering.material is { IsDestroyed: false } own ? own.MainTexture : null;

    public bool premultipliedAlpha
    {
        get
        {
            var atlas = Answering;
            if (atlas.mPMA == -1)
            {
                atlas.mPMA = atlas.spriteMaterial?.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal) == true ? 1 : 0;
            }

            return atlas.mPMA == 1;
        }
    }

    private bool ShowsOtherPath => !string.IsNullOrEmpty(showMaterialPath) && showMaterialPath != materialPath;

    public bool CheckMaterial() => material.Exists() || replacement?.CheckMaterial() == true;

    public bool CheckIsLowScale() => CheckMaterial() && !string.IsNullOrEmpty(showMaterialPath) && showMaterialPath == lowMaterialPath;

    /// <returns>0 for the low-resolution texture, -1 for the full one or none, -2 when the full size is not recorded.</returns>
    public int CheckTextureLowScale(Texture? texture)
    {
        if (materialTextureWidth == 0 || materialTextureHeight == 0)
        {
            return -2;
        }

        return texture is not null && (texture.Width < materialTextureWidth || texture.Height < materialTextureHeight) ? 0 : -1;
    }

    /// <summary>Always null: a running game has no editor to ask.</summary>
    public Material? GetMaterialByEditor() => null;

    /// <summary>The texture's size counted in the full-resolution pixels in which the sprites are recorded.</summary>
    internal Vector2 RecordedSizeOf(Texture drawn)
    {
        var check = CheckTextureLowScale(drawn);
        var isLow = check == 0 || (check == -2 && CheckIsLowScale());
        return new Vector2(drawn.Width, drawn.Height) * (isLow ? lowScale : 1);
    }

    protected override void OnCreate() => RequestMaterial();

    private Material? FindMaterial() => replacement is { } other ? other.spriteMaterial : material.Exists() ? material : null;

    private void RequestMaterial()
    {
        var isMissing = !material.Exists() || replacement?.CheckMaterial() == false;
        if (!string.IsNullOrEmpty(materialPath) && (isMissing || ShowsOtherPath))
        {
            _useMaterialPath = materialPath;
            WidgetServices.AtlasLoader?.GetRes(materialPath, LoadMaterialCallBack, this, materialPath);
        }
    }

    private void LoadMaterialCallBack(object? resObject, object? param)
    {
        if (param as string == _useMaterialPath)
        {
            showMaterialPath = _useMaterialPath;
            SetSpriteMaterial(resObject as Material);
        }
        else
        {
            WidgetServices.AtlasLoader?.GetRes(materialPath, LoadMaterialCallBack, this, _useMaterialPath);
        }
    }

    private void SetSpriteMaterial(Material? delivered)
    {
        var holder = replacement ?? this;
        var isUnchanged = RefreshesInBatches && holder.replacement is null && holder.material == delivered;
        if (!isUnchanged && holder != this)
        {
            holder.spriteMaterial = delivered;
        }
        else if (!isUnchanged)
        {
            Assign(delivered);
        }

        RefreshMaterial();
    }

    private void Assign(Material? value)
    {
        mPMA = material.Exists() ? -1 : 0;
        material = value;
    }
}
