using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Tiles;

/// <summary>Shows sprites that <see cref="WorldMapController.LoadSprite"/> has loaded: one, or several in a loop.</summary>
public class WorldMapBaseSprite : WorldMapBaseQuad
{
    public SpriteRenderer? spriteRenderer;

    public string[]? spriteNames;

    /// <summary>The next name to show. The first stays for two periods, as it is shown already when the names change.</summary>
    public int frameIndex;

    /// <summary>Seconds of scaled time since the last picture.</summary>
    public float waitTime;

    /// <summary>Seconds a picture stays.</summary>
    public float frameTime = 0.1f;

    private bool _isAnimation;

    /// <summary>Whether the names are shown in a loop. Setting it also joins or leaves the map's frame updates.</summary>
    public bool isAnimation
    {
        get => _isAnimation;
        set
        {
            _isAnimation = value;
            if (value)
            {
                WorldMapUpdateManager.AddItem(this);
            }
            else
            {
                WorldMapUpdateManager.RemoveItem(this);
            }
        }
    }

    /// <summary>No names take the sprite away. A name that is not loaded leaves the one before it showing.</summary>
    public void ChangeSprite(string[]? names)
    {
        (spriteNames, frameIndex, waitTime) = (names, 0, 0);
        if (names is null or [])
        {
            spriteRenderer.OrNull()?.Sprite = null;
            Clear();
        }
        else if (spriteRenderer.Exists())
        {
            Show(spriteRenderer, names[0]);
            isAnimation = names.Length > 1;
        }
    }

    /// <summary>Stops the animation.</summary>
    public void Clear() => isAnimation = false;

    public override void UpdateHandler()
    {
        if (!isAnimation || spriteRenderer is not { IsVisible: true } || spriteNames is null or [])
        {
            return;
        }

        waitTime += Time.Delta;
        if (waitTime >= frameTime)
        {
            // Also mends an index that a script has set out of range.
            frameIndex = frameIndex >= 0 && frameIndex < spriteNames.Length ? frameIndex : 0;
            Show(spriteRenderer, spriteNames[frameIndex++]);
            waitTime = 0;
        }
    }

    protected override void OnDestroy() => Clear();

    private static void Show(SpriteRenderer renderer, string name) =>
        renderer.Sprite = WorldMapController.AllSprites.GetValueOrDefault(name) ?? renderer.Sprite;
}
