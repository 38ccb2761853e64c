/*
 * Shows one tile at a time by rewriting the quad's texture coordinates. OnEnable has
 * UpdateProperty work out the tile size, the grid's corner and the wait, then Play starts
 * ShowFrames, which calls UpdateFrame once a period. The task ends by itself when the quad goes
 * out of sight or a single run is over. The frame index outlives the task, so playing resumes
 * where it stopped.
 */
using System.Collections;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>Plays a grid of pictures on the built-in quad, while a camera sees it.</summary>
public sealed class QuadUVAnimation : Behaviour, IVisibilityHook
{
    /// <summary>In pixels.</summary>
    public int TileWidth = 128;

    public int TileHeight = 128;

    /// <summary>The grid's corner, in pixels from the texture's top left.</summary>
    public int StartX;

    public int StartY;

    /// <summary>The first tile, counted row by row.</summary>
    public int OffsetIndex;

    public int Rows = 1;
    public int Cols = 1;
    public int TileCount = 1;
    public int Fps = 30;
    public bool IsLoop = true;

    private Mesh? _quadMesh;
    private Wait? _period;
    private Vector2 _uvTile;
    private Vector2 _uvStart;
    private int _frameIndex;
    private bool _isVisible;
    private FrameTask? _playing;

    private bool HasEnded => !IsLoop && _frameIndex == TileCount;

    /// <summary>Takes over changes to the texture, the grid and <see cref="Fps"/>.</summary>
    public void UpdateProperty()
    {
        if (SceneObject.GetComponent<MeshRenderer>() is not { SharedMaterial.MainTexture: { } texture } renderer)
        {
            throw new InvalidOperationException($"\"{Name}\" needs a mesh renderer whose material has a \"_MainTex\".");
        }

        _period = Wait.Seconds(1f / Fps);
        _uvTile = new Vector2((float)TileWidth / texture.Width, (float)TileHeight / texture.Height);
        // Texture coordinates count upwards from the bottom, while StartY counts down from the
        // top.
        _uvStart = new Vector2((float)StartX / texture.Width, 1 - ((float)StartY / texture.Height));
        _quadMesh = renderer.Mesh;
    }

    void IVisibilityHook.OnVisibilityChanged(bool visible)
    {
        _isVisible = visible;
        if (visible)
        {
            Play();
        }
    }

    protected override void OnEnable()
    {
        UpdateProperty();
        _isVisible = true;
        Play();
    }

    protected override void OnDisable()
    {
        _isVisible = false;
        _playing?.Stop();
    }

    private void Play()
    {
        // A task still waiting out its period when the quad comes back into sight simply carries
        // on; a second one beside it would advance the frames twice as fast.
        if (IsActiveAndEnabled && _quadMesh is not null && _playing is not { IsDone: false })
        {
            _playing = StartTask(ShowFrames());
        }
    }

    private IEnumerator ShowFrames()
    {
        while (_isVisible && !HasEnded)
        {
            UpdateFrame();
            // Skipping the wait after the last picture lets a single run finish at once, with that
            // picture left showing.
            if (!HasEnded)
            {
                yield return _period;
            }
        }
    }

    private void UpdateFrame()
    {
        _frameIndex = _frameIndex >= TileCount ? 0 : _frameIndex;
        var (row, column) = Math.DivRem(_frameIndex++ + OffsetIndex, Math.Max(Cols, 1));
        // With four columns of 128-pixel tiles in a 512-pixel square texture and no offsets, frame
        // 5 is row 1, column 1, and spans (0.25, 0.5) to (0.5, 0.75).
        var min = _uvStart + Vector2.Scale(_uvTile, new Vector2(column, -(row + 1)));
        var max = min + _uvTile;
        _quadMesh!.SetUv([min, max, new Vector2(max.X, min.Y), new Vector2(min.X, max.Y)]);
    }
}
