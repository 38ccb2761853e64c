using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Baking;

public sealed partial class DynamicBakeMesh
{
    // How far before its end, in seconds, a clip that does not loop is held.
    private const float HoldMargin = 0.0001f;

    // Guards the fields of this file, the motion's name and the speed table. The worker holds it for a whole update.
    private readonly Lock _playback = new();

    private Dictionary<string, ClipWrap> _motionWrapMode = [];
    private string _curPlayClipName = "";
    private ClipWrap _curWrapMode;
    private float _curClipMaxPlayTime;
    private float _frameTimeCount;
    private float _curMotionSpeed = 1;

    // The clip and frame that the mesh and the poses come from.
    private string? _shownClipName;
    private int _curFrameIndex;
    private Mesh? _curMesh;
    private string[] _boundNodeNames = [];
    private BoneData[] _poses = [];
    private BakedEvents? _events;

    /// <summary>Shows from the next worker update on. A motion without a clip freezes the frame.</summary>
    public void ChangeMotion(string motionName, bool isResetTime)
    {
        lock (_playback)
        {
            if (isResetTime || motionName != _curMotionName)
            {
                _events?.Clear();
            }

            _curMotionName = motionName;
            _frameTimeCount = isResetTime ? 0 : _frameTimeCount;
            _curPlayClipName = BakedMeshCache.KeyOf(curAnimationName, motionName);
            _curMotionSpeed = _motionNormalSpeed.TryGetValue(motionName, out var speed) ? speed : 1;
            if (BakedMeshCache.FrameCount(_curPlayClipName) is var frames and > 0)
            {
                _curWrapMode = _motionWrapMode.GetValueOrDefault(motionName);
                _curClipMaxPlayTime = bakeOneFrameTime * frames;
            }
        }
    }

    public void SetMotionSpeed(string motionName, float speed)
    {
        lock (_playback)
        {
            _motionNormalSpeed[motionName] = speed;
            _curMotionSpeed = motionName == _curMotionName ? speed : _curMotionSpeed;
        }
    }

    /// <summary>The worker's step: advances the clip and picks its frame. Under the player's own lock, so any thread may call it.</summary>
    public void ThreadUpdate(float deltaTime, float unscaledDeltaTime)
    {
        lock (_playback)
        {
            if (BakedMeshCache.FrameCount(_curPlayClipName) == 0)
            {
                return;
            }

            var elapsed = movieSpeedPercent * (_curMotionSpeed * (isIgnoreTimeScale ? unscaledDeltaTime : deltaTime));
            _frameTimeCount += float.IsFinite(elapsed) ? elapsed : 0;
            var over = _frameTimeCount >= _curClipMaxPlayTime;
            if (over)
            {
                _frameTimeCount = TimeAfterEnd();
            }

            UpdateFrame((int)(_frameTimeCount / bakeOneFrameTime), over);
        }
    }

    private float TimeAfterEnd()
    {
        if (_curWrapMode is ClipWrap.PingPong or ClipWrap.ClampForever)
        {
            Log.Warning($"DynamicBakeMesh 还没有处理动画的{_curWrapMode}模式，默认当作了WrapMode.Once处理，请添加功能处理！");
        }

        return _curWrapMode switch
        {
            ClipWrap.Loop => _frameTimeCount % _curClipMaxPlayTime,
            ClipWrap.Default or ClipWrap.Once or ClipWrap.PingPong or ClipWrap.ClampForever => _curClipMaxPlayTime - HoldMargin,
            _ => _frameTimeCount,
        };
    }

    /// <param name="over">Whether the clip's end has just been passed.</param>
    private void UpdateFrame(int frame, bool over)
    {
        if (frame == _curFrameIndex && _curPlayClipName == _shownClipName)
        {
            return;
        }

        lock (BakedMeshCache.Gate)
        {
            if (BakedMeshCache.FindMeshes(_curPlayClipName) is [_, ..] meshes)
            {
                (_shownClipName, _curFrameIndex) = (_curPlayClipName, Math.Clamp(frame, 0, meshes.Count - 1));
                _curMesh = meshes[_curFrameIndex];
                UpdateBones();
                UpdateEvent(over, meshes.Count);
            }
        }
    }

    private void UpdateBones()
    {
        for (var i = 0; i < _poses.Length; i++)
        {
            if (BakedMeshCache.FindTrack(curAnimationName, _boundNodeNames[i], _curMotionName) is { } track && _curFrameIndex < track.Count)
            {
                _poses[i] = track[_curFrameIndex];
            }
        }
    }

    private void UpdateEvent(bool over, int frameCount)
    {
        _events?.QueueUpTo(_curPlayClipName, over ? frameCount : _curFrameIndex);
        if (over && _curWrapMode == ClipWrap.Loop)
        {
            _events?.BeginPass();
        }
    }
}
