namespace Motte.Widgets.Atlases;

/// <summary>
/// Named sprites on one texture. The material may be given by path, and is then loaded when it is first needed.
/// With a <see cref="replacement"/>, that atlas answers in this one's place. Main thread only.
/// </summary>
[ScriptVisible]
public sealed partial class UIAtlas : Component
{
    private readonly Dictionary<string, int> mSpriteIndices = new(StringComparer.Ordinal);
    [Saved] private List<AtlasSprite> mSprites = [];
    [Saved] private float mPixelSize = 1;
    [Saved] private UIAtlas? mReplacement;

    // Duplicate names make the index smaller than the list, so the list's size is remembered instead.
    private int _indexedCount;

    public List<AtlasSprite> spriteList
    {
        get
        {
            if (replacement is { } other)
            {
                return other.spriteList;
            }

            Upgrade();
            return mSprites;
        }

        set => Answering.mSprites = value;
    }

    /// <summary>Interface units to one pixel of the atlas, from 0.25 to 4.</summary>
    public float pixelSize
    {
        get => Answering.mPixelSize;
        set
        {
            var atlas = Answering;
            value = Math.Clamp(value, 0.25f, 4);
            if (atlas.mPixelSize != value)
            {
                atlas.mPixelSize = value;
                atlas.MarkAsChanged();
            }
        }
    }

    public UIAtlas? replacement
    {
        get => mReplacement.Exists() ? mReplacement : null;
        set
        {
            value = value == this ? null : value;
            if (value == replacement)
            {
                return;
            }

            for (var link = value; link is not null; link = link.replacement)
            {
                if (link.replacement == this)
                {
                    link.replacement = null;
                }
            }

            if (replacement is not null)
            {
                MarkAsChanged();
            }

            mReplacement = value;
            if (value is not null)
            {
                material = null;
            }

            MarkAsChanged();
        }
    }

    /// <summary>The end of the chain of replacements.</summary>
    private UIAtlas Answering => replacement?.Answering ?? this;

    /// <summary>The two are the same atlas, or one is reached from the other through replacements.</summary>
    public static bool AreRelated(UIAtlas? a, UIAtlas? b) => a is not null && b is not null && (a.References(b) || b.References(a));

    public bool References(UIAtlas? atlas) => atlas is not null && (atlas == this || replacement?.References(atlas) == true);

    public AtlasSprite? GetSprite(string? name)
    {
        if (replacement is { } other)
        {
            return other.GetSprite(name);
        }

        if (string.IsNullOrEmpty(name) || spriteList.Count == 0)
        {
            return null;
        }

        if (_indexedCount == mSprites.Count && FindIndexed(name) is { } sprite)
        {
            return sprite;
        }

        // The list may have been sorted, replaced or edited since it was indexed.
        if (!IsListed(name))
        {
            return null;
        }

        MarkSpriteListAsChanged();
        return FindIndexed(name);
    }

    public void MarkSpriteListAsChanged()
    {
        mSpriteIndices.Clear();
        _indexedCount = mSprites.Count;
        for (var i = 0; i < mSprites.Count; i++)
        {
            mSpriteIndices[mSprites[i].name] = i;
        }
    }

    public List<string> GetListOfSprites() => [.. spriteList.Select(sprite => sprite.name).Where(name => !string.IsNullOrEmpty(name))];

    /// <summary>The name that equals the match, or else every name that contains all of its words. Case is ignored.</summary>
    public List<string> GetListOfSprites(string? match)
    {
        var names = GetListOfSprites();
        if (names.Find(name => name.Equals(match, StringComparison.OrdinalIgnoreCase)) is { } exact)
        {
            return [exact];
        }

        var words = (match ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return names.FindAll(name => words.All(word => name.Contains(word, StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>By code point, so that names that differ only in case keep one order.</summary>
    public void SortAlphabetically() => mSprites.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));

    private bool IsListed(string name) => mSprites.Exists(sprite => sprite.name == name);

    private AtlasSprite? FindIndexed(string name) =>
        mSpriteIndices.TryGetValue(name, out var index) && index < mSprites.Count && mSprites[index].name == name ? mSprites[index] : null;
}
