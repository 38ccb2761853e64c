/*
 * Shows named pictures of an atlas on one quad, either still or in sequence. ReInit has the
 * subclass bind the atlas and draw the first name, then registers only animations with
 * WorldMapUpdateManager, whose UpdateHandler calls advance the clock and redraw. Clear and
 * destruction both unregister the quad.
 */
namespace Motte.Client.World.Quads;

/// <summary>An upright picture of a map atlas, or a sequence of them.</summary>
public abstract class AnimatedQuad : AtlasQuad
{
    /// <summary>Puts <see cref="AtlasQuad.SourceOrigin"/> in the middle of each picture drawn.</summary>
    public bool IsCenterSourceOrigin;

    /// <summary>One name is a still picture, several are an animation.</summary>
    public string[]? SpriteNames;

    public int FPS = 10;
    public bool IsLoop = true;

    private FrameClock _clock;
    private bool _isAnimation;
    private string? _currFrameName;

    protected abstract bool IsMirrored { get; }

    /// <summary>Does nothing without an atlas and a name.</summary>
    public override void ReInit()
    {
        if (!TexturePackPrefab.Exists() || SpriteNames is null or [])
        {
            return;
        }

        _isAnimation = SpriteNames.Length > 1;
        _currFrameName = SpriteNames[0];
        // FPS is read only here, so a change waits for the next ReInit. 10 gives 0.1 seconds a
        // picture; 0 gives an infinite period, which holds the first.
        _clock = new FrameClock(1f / FPS);
        BuildMesh();
        if (_isAnimation)
        {
            WorldMapUpdateManager.AddItem(this);
        }
        else
        {
            WorldMapUpdateManager.RemoveItem(this);
        }
    }

    public override void Clear()
    {
        base.Clear();
        _isAnimation = false;
        WorldMapUpdateManager.RemoveItem(this);
    }

    public override void UpdateHandler()
    {
        if (!_isAnimation || SpriteNames is null or [] || !_clock.Tick())
        {
            return;
        }

        // With three names the first three ticks show names 0, 1 and 2; the fourth stops here,
        // leaving the last picture up.
        if (!IsLoop && _clock.HasShown(SpriteNames.Length))
        {
            _isAnimation = false;
            return;
        }

        _currFrameName = _clock.Next(SpriteNames);
        ShowFrame(withTriangles: false);
    }

    /// <summary>Binds the atlas and shows the first picture.</summary>
    protected abstract void BuildMesh();

    /// <summary>An unknown name leaves the mesh as it is.</summary>
    protected void ShowFrame(bool withTriangles)
    {
        if (TextureConfig?.GetFrameInfoByName(_currFrameName) is not { } frame)
        {
            return;
        }

        if (IsCenterSourceOrigin)
        {
            // Overwrites any pivot a script set. The division is in whole pixels: a width of 101
            // gives 50.
            SourceOrigin = new Vector2(frame.source_w / 2, frame.source_h / 2);
        }

        if (MeshRenderer.OrNull()?.Mesh is not { } mesh)
        {
            return;
        }

        // Pixels from the pivot, y upwards. Source offset (10, 20), size 60 by 40 and pivot (50,
        // 40) give left -40, top 20, right 20, bottom -20; mirrored, left is -20 and right 40.
        var (left, top) = (frame.source_x - SourceOrigin.X, SourceOrigin.Y - frame.source_y);
        var (right, bottom) = (left + frame.w, top - frame.h);
        (left, right) = IsMirrored ? (-right, -left) : (left, right);
        QuadMesh.SetCorners(mesh, left / PixelsPreUnit, top / PixelsPreUnit, right / PixelsPreUnit, bottom / PixelsPreUnit);
        if (withTriangles)
        {
            mesh.SetTriangles(QuadMesh.Triangles);
        }

        // Mirroring keeps left below right, so the triangles' winding holds; swapping the
        // texture's columns flips the picture instead.
        var (first, last) = IsMirrored ? (1, 0) : (0, 1);
        var atlas = TextureConfig;
        mesh.SetUv([atlas.UvOf(frame, first, 0), atlas.UvOf(frame, first, 1), atlas.UvOf(frame, last, 0), atlas.UvOf(frame, last, 1)]);
    }

    /// <summary>
    /// Can only stop an animation, when the atlas has gone since ReInit.
    /// </summary>
    protected override void OnFirstFrame() => _isAnimation &= TexturePackPrefab.Exists();

    protected override void OnDestroy() => WorldMapUpdateManager.RemoveItem(this);
}
