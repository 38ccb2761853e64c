using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Tiles;

/// <summary>Shows sprites that <see cref="WorldMapController.LoadSprite"/> has loaded: one, or several in a loop.</summary>
public class WorldMapBaseSprite : WorldMapBaseQuad
{
    private const float FrameTime = 0.1f;

    public SpriteRenderer? spriteRenderer;

    private FrameClock _clock;

    public string[]? spriteNames { get; private set; }

    public bool isAnimation { get; private set; }

    /// <summary>No names take the sprite away. A name that is not loaded leaves the one before it showing.</summary>
    public void ChangeSprite(string[]? names)
    {
        spriteNames = names;
        _clock = new FrameClock(FrameTime);
        if (names is null or [])
        {
            spriteRenderer.OrNull()?.Sprite = null;
            Clear();
        }
        else if (spriteRenderer.Exists())
        {
            Show(spriteRenderer, names[0]);
            SetAnimating(names.Length > 1);
        }
    }

    /// <summary>Stops the animation.</summary>
    public void Clear() => SetAnimating(false);

    public override void UpdateHandler()
    {
        if (isAnimation && spriteRenderer is { IsVisible: true } && _clock.Tick())
        {
            Show(spriteRenderer, _clock.Next(spriteNames!));
        }
    }

    protected override void OnDestroy() => Clear();

    private static void Show(SpriteRenderer renderer, string name) =>
        renderer.Sprite = WorldMapController.AllSprites.GetValueOrDefault(name) ?? renderer.Sprite;

    private void SetAnimating(bool animating)
    {
        isAnimation = animating;
        if (animating)
        {
            WorldMapUpdateManager.AddItem(this);
        }
        else
        {
            WorldMapUpdateManager.RemoveItem(this);
        }
    }
}
