/*
 * Steps a sprite through the frames of several atlases. The base class does the timing: when a
 * frame's time is up it calls OnFrameOver, then Advance. Advance moves one frame on or picks the
 * next atlas, and GoTo makes every change of atlas, so the indexes, the atlas and its sprite names
 * are set together there.
 */
using System.Globalization;
using Motte.Widgets.Atlases;
using Motte.Widgets.Sprites;

namespace Motte.Client.Ui.Extensions;

/// <summary>Plays atlases on a sprite, one after the other. Every sprite of an atlas is one frame.</summary>
public sealed class ExtendMovieClip : FramePlayer
{
    public UISprite? srcSprite;
    public UIAtlas?[] atlasList = [];

    /// <summary>Jump rules "a,b": when atlas a ends, atlas b follows.</summary>
    public string[] atlasLoopTagList = [];

    private readonly Dictionary<int, int> _jumps = [];
    private readonly Dictionary<(int Atlas, int Frame), Action?> _frameEvents = [];
    private List<string> _spriteNames = [];
    private UIAtlas? _atlas;
    private int _atlasIndex;
    private int _frameIndex;

    private protected override bool HasFrames => atlasList.Length > 0 && srcSprite.Exists();

    /// <summary>Sets the one callback of a frame. It runs when that frame is left.</summary>
    public void AddFrameEvent(int atlasIndex, int frameIndex, Action? callBack) => _frameEvents[(atlasIndex, frameIndex)] = callBack;

    public void GoToAndPlay(int atlasIndex, int frameIndex)
    {
        GoTo(atlasIndex, frameIndex);
        isPlaying = true;
    }

    public void GoToAndStop(int atlasIndex, int frameIndex)
    {
        GoTo(atlasIndex, frameIndex);
        isPlaying = false;
    }

    protected override void OnCreate()
    {
        foreach (var tag in atlasLoopTagList)
        {
            // Spaces around the numbers and parts after the second are accepted, as in "2, 1". Of
            // two rules for one atlas, the last wins.
            if (tag.Split(',') is [var from, var to, ..]
                && int.TryParse(from, CultureInfo.InvariantCulture, out var source) && int.TryParse(to, CultureInfo.InvariantCulture, out var target))
            {
                _jumps[source] = target;
            }
            else
            {
                Log.Error($"The jump rule \"{tag}\" of '{Transform.Path}' must be two atlas numbers with a comma between them.");
            }
        }

        GoTo(0, 0);
    }

    protected override void OnDestroy() => _frameEvents.Clear();

    /// <summary>
    /// Runs before Advance, so the indexes still name the frame that is being left.
    /// </summary>
    private protected override void OnFrameOver() => Log.Guard(_frameEvents.GetValueOrDefault((_atlasIndex, _frameIndex)));

    private protected override void Advance()
    {
        if (_frameIndex + 1 < _spriteNames.Count)
        {
            _frameIndex++;
            ShowFrame();
        }
        else if (_jumps.TryGetValue(_atlasIndex, out var target))
        {
            GoTo(target, 0);
        }
        else if (_atlasIndex + 1 < atlasList.Length)
        {
            GoTo(_atlasIndex + 1, 0);
        }
        else if (srcSprite.Exists() && PassEnd(srcSprite.SceneObject))
        {
            GoTo(0, 0);
        }
    }

    /// <summary>
    /// Time left over from the last frame is dropped, so the new frame gets its full time. An atlas
    /// index out of range gives null instead of throwing.
    /// </summary>
    private void GoTo(int atlasIndex, int frameIndex)
    {
        (_atlasIndex, _frameIndex, SecondsOnFrame) = (atlasIndex, frameIndex, 0);
        _atlas = atlasList.ElementAtOrDefault(atlasIndex).OrNull();
        if (_atlas is not null)
        {
            _spriteNames = _atlas.GetListOfSprites();
            srcSprite.OrNull()?.Atlas = _atlas;
            ShowFrame();
        }
    }

    private void ShowFrame()
    {
        if (_atlas is not null && _spriteNames.ElementAtOrDefault(_frameIndex) is { } name)
        {
            srcSprite.OrNull()?.SpriteName = name;
        }
    }
}
