/*
 * Draws one atlas sprite, adapting it to right-to-left mode and to an atlas whose material is not
 * there yet. Enabling registers the sprite with the atlas loader while the material is missing,
 * and updates then ask the loader about it at intervals. Filling looks up the sprite by name,
 * turns its pixel record into cuts along both axes and hands them to AddPicture. OnInit mirrors
 * the position once, under UILabel.IsTrans, while setting a name may flip the picture, under the
 * sprite's own IsTrans.
 */
using Motte.Engine.Rendering;
using Motte.Widgets.Atlases;
using Motte.Widgets.Hosting;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Widgets.Sprites;

/// <summary>Shows one sprite of an atlas.</summary>
[ScriptVisible]
public sealed partial class UISprite : PictureWidget
{
    private const int FramesBetweenChecks = 10;
    private const int MostMaterialRefreshes = 3;

    [Saved("sprite")] private string _spriteName = "";
    private string? _reportedName;
    private bool _isWaiting;
    private long _lastCheckFrame;
    private int _materialRefreshes;

    /// <summary>Right-to-left mode.</summary>
    public static bool IsTrans { get; set; }

    [Saved]
    public UIAtlas? Atlas { get; set => Change(ref field, value); }

    public string SpriteName
    {
        get => _spriteName;
        set
        {
            Change(ref _spriteName, value ?? "");
            transImg();
        }
    }

    /// <summary>The atlas's record of the sprite; null when it has none of that name.</summary>
    public AtlasSprite? Sprite => Atlas.Exists() ? Atlas.GetSprite(_spriteName) : null;

    /// <summary>The position has been mirrored for right-to-left mode. Saved, so that a copy is not mirrored back.</summary>
    [Saved]
    public bool isTransOver { get; set; }

    /// <summary>
    /// Null when either the atlas or the sprite is missing, since the product of nullables is null
    /// if one side is.
    /// </summary>
    private protected override Vector2? NaturalSize => Sprite?.PaddedSize * Atlas?.pixelSize;

    /// <summary>In right-to-left mode, flips the picture so that the mirrored camera shows it the right way round.</summary>
    public void transImg()
    {
        // Acts only on an unflipped picture, so setting further names does not flip it back.
        if (IsTrans && Flip == SpriteFlip.Nothing)
        {
            Flip = SpriteFlip.Horizontally;
        }
    }

    protected override void OnInit()
    {
        if (!UILabel.IsTrans || isTransOver)
        {
            return;
        }

        // Set even if the position is kept below, so that a later call cannot mirror it after all.
        isTransOver = true;
        // Negating X mirrors about the parent's origin: 30 becomes -30. Under a label that resizes
        // freely the position stays.
        if (Transform.Parent?.SceneObject.GetComponent<UILabel>() is not { Overflow: TextOverflow.ResizeFreely })
        {
            Spaces.Place(Transform, -Transform.LocalPosition.X, Transform.LocalPosition.Y);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _isWaiting = Atlas.Exists() && !Atlas.CheckMaterial() && !string.IsNullOrEmpty(Atlas.materialPath);
        if (_isWaiting)
        {
            WidgetServices.AtlasLoader?.AddSprite(this);
        }
        else
        {
            // Drops an entry that an earlier enabling may have left with the loader.
            WidgetServices.AtlasLoader?.RemoveSprite(this);
        }
    }

    protected override void OnUpdate()
    {
        if (_isWaiting && Math.Abs(Time.FrameCount - _lastCheckFrame) >= FramesBetweenChecks)
        {
            _lastCheckFrame = Time.FrameCount;
            WidgetServices.AtlasLoader?.CheckSprite(this);
        }
    }

    protected override void OnDestroy() => WidgetServices.AtlasLoader?.RemoveSprite(this);

    private protected override void Fill(QuadList quads)
    {
        if (Atlas is not { IsDestroyed: false, spriteMaterial: { MainTexture: { } texture } material } atlas)
        {
            return;
        }

        if (Sprite is not { } sprite)
        {
            ReportMissing(atlas);
            return;
        }

        // The count stops a texture that stays low from refreshing the material at every fill.
        // This fill goes on with the material and texture matched above.
        if (atlas.CheckTextureLowScale(texture) == -1 && atlas.CheckIsLowScale() && _materialRefreshes < MostMaterialRefreshes)
        {
            _materialRefreshes++;
            atlas.RefreshMaterial();
        }

        quads.Paint = new Paint(material, texture);
        AddSprite(quads, sprite, atlas, texture);
    }

    private void AddSprite(QuadList quads, AtlasSprite sprite, UIAtlas atlas, Texture texture)
    {
        var area = DrawRect;
        var isSliced = Mode != SpriteMode.Plain && sprite.HasBorder;
        var sheet = atlas.RecordedSizeOf(texture);
        // Interface units per sprite pixel. Sliced, a 10 pixel border at pixelSize 0.5 is 5 units
        // wide whatever the area. Otherwise padding scales with the picture: a padded width of 50
        // in an area of 100 gives 2, so 3 pixels of padding take 6 units.
        var unit = isSliced ? Vector2.One * atlas.pixelSize : new Vector2(area.Width / Math.Max(sprite.PaddedSize.X, 1), area.Height / Math.Max(sprite.PaddedSize.Y, 1));
        var across = isSliced ? new Vector2(sprite.borderLeft, sprite.borderRight) : Vector2.Zero;
        var up = isSliced ? new Vector2(sprite.borderBottom, sprite.borderTop) : Vector2.Zero;
        var us = CutsOf(sprite.x, sprite.width, across, sheet.X, texture.Width);
        // The record counts y from the top, the cuts from the bottom: on a sheet 256 high, y 16
        // and height 32 start at 208.
        var vs = CutsOf(sheet.Y - sprite.y - sprite.height, sprite.height, up, sheet.Y, texture.Height);
        AddPicture(
            quads,
            SliceAxis.Of(area.X + (sprite.paddingLeft * unit.X), area.MaxX - (sprite.paddingRight * unit.X), across * unit.X, us),
            SliceAxis.Of(area.Y + (sprite.paddingBottom * unit.Y), area.MaxY - (sprite.paddingTop * unit.Y), up * unit.Y, vs));
    }

    // The outer cuts lie at the centres of the edge texels, so that stretching does not blend in the neighbours.
    private static Vector4 CutsOf(float start, float length, Vector2 borders, float sheetSize, int texels)
    {
        // Half a real texel in recorded sheet pixels, capped so that the outer cuts of a tiny
        // sprite cannot cross. Start 100, length 20, borders 4 and 6, sheet 200 and 100 texels
        // give inset 1 and cuts 101, 104, 114 and 119, each divided by 200.
        var inset = Math.Min(0.5f * sheetSize / texels, length / 2);
        var end = start + length;
        return new Vector4(start + inset, start + Math.Max(borders.X, inset), end - Math.Max(borders.Y, inset), end - inset) / sheetSize;
    }

    private void ReportMissing(UIAtlas atlas)
    {
        // Filling can recur, so a name is reported once until another missing one is; an empty
        // name counts as no sprite chosen.
        if (_spriteName.Length > 0 && _spriteName != _reportedName)
        {
            _reportedName = _spriteName;
            Log.Warning($"The atlas '{atlas.SceneObject.Name}' has no sprite '{_spriteName}', which '{SceneObject.Name}' asks for.");
        }
    }

    [OnShutdown]
    private static void Shutdown() => IsTrans = false;
}
