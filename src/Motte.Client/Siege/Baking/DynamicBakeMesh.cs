using Motte.Client.Core.Collections;
using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Battle;
using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Baking;

/// <summary>
/// Plays a skinned model as a sequence of static meshes, baked once for all models of the same
/// <see cref="curAnimationName"/>. The worker chooses the frame; the main thread shows it and delivers its events.
/// </summary>
public sealed partial class DynamicBakeMesh : ThreadMonoBehavior
{
    /// <summary>Objects that only baking needs, such as the skeleton.</summary>
    public SceneObject?[]? destoryList;

    /// <summary>Seconds from one frame to the next.</summary>
    public float bakeOneFrameTime = 0.033f;
    public float movieSpeedPercent = 1;
    public string curAnimationName = "";
    public bool isIgnoreTimeScale;

    [Saved]
    private string _curMotionName = "stand";

    [Saved]
    private DictionaryKStringVFloat _motionNormalSpeed = [];

    /// <summary>From "animation@clip" to frame to message.</summary>
    [Saved]
    private DictionaryKStringVDictionaryKIntVString _animationEvent = [];

    /// <summary>Each attachment node with the bone that it follows.</summary>
    [Saved]
    private DictionaryKTransVTrans _bindBoneNode = [];

    private Transform[] _boundNodes = [];

    // The main thread's copy of the poses, so that the scene is never touched under the lock.
    private BoneData[] _shownPoses = [];

    /// <summary>Raised for at most one event a frame. Events wait while there is no listener.</summary>
    public event Action<DynamicBakeMesh, string>? onAnimEvent;

    public string curMotionName => _curMotionName;

    /// <summary>Shows the frames. Null until the component is created, as are its material and shader.</summary>
    public MeshRenderer? meshRenderer { get; private set; }

    /// <summary>This model's own copy of the material.</summary>
    public Material? myMaterial { get; private set; }

    /// <summary>The shader that <see cref="myMaterial"/> began with.</summary>
    public Shader? myShader { get; private set; }

    public static void ClearBakeMeshCache() => BakedMeshCache.Clear();

    public override void CustomUpdate()
    {
        base.CustomUpdate();
        if (meshRenderer is null)
        {
            return;
        }

        ShowCurrentFrame(meshRenderer);
        if (onAnimEvent is { } listeners && TakeEvent() is { } message)
        {
            BattleScripts.Tell(listeners, this, message);
        }
    }

    protected override void OnCreate()
    {
        SetUpdateFun(ThreadUpdate);
        var skin = GetComponentInChildren<SkinnedRenderer>() ?? throw Unusable($"there is no {nameof(SkinnedRenderer)} below it");
        var animation = GetComponent<ClipPlayer>() ?? throw Unusable($"it has no {nameof(ClipPlayer)}");
        if (bakeOneFrameTime is not > 0)
        {
            throw Unusable($"{nameof(bakeOneFrameTime)} must be above 0");
        }

        _motionWrapMode = new MeshBaker(animation, skin, curAnimationName, bakeOneFrameTime, _bindBoneNode).BakeMeshs();
        _events = new BakedEvents(_animationEvent);
        BindBones();
        meshRenderer = CreateDisplay(skin);
        myMaterial = meshRenderer.Material;
        myShader = myMaterial?.Shader;
        DestroySkinning(animation, skin);

        ChangeMotion(_curMotionName, true);
        lock (_playback)
        {
            UpdateFrame(0, over: false);
        }

        ShowCurrentFrame(meshRenderer);
    }

    private InvalidOperationException Unusable(string reason) => new($"\"{Name}\" cannot be baked: {reason}.");

    /// <summary>A node has no track, and stays where it is, if its model was first baked without it.</summary>
    private void BindBones()
    {
        lock (BakedMeshCache.Gate)
        {
            _boundNodes = [.. _bindBoneNode.Keys.Where(node => _motionWrapMode.Keys.Any(clip => BakedMeshCache.FindTrack(curAnimationName, node.Name, clip) is not null))];
        }

        _boundNodeNames = Array.ConvertAll(_boundNodes, node => node.Name);
        _poses = Array.ConvertAll(_boundNodes, node => new BoneData(node.LocalPosition, node.LocalRotation));
        _shownPoses = [.. _poses];
        _bindBoneNode.Clear();
    }

    private MeshRenderer CreateDisplay(SkinnedRenderer skin)
    {
        var display = new SceneObject(skin.Name) { Layer = SceneObject.Layer };
        var (from, to) = (skin.Transform, display.Transform);
        to.SetParent(from.Parent, keepWorldPlacement: false);
        (to.LocalPosition, to.LocalRotation, to.LocalScale) = (from.LocalPosition, from.LocalRotation, from.LocalScale);
        var renderer = display.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = skin.SharedMaterials;
        return renderer;
    }

    private void DestroySkinning(ClipPlayer animation, SkinnedRenderer skin)
    {
        // Destruction waits until this frame has been drawn.
        animation.Enabled = skin.Enabled = false;
        animation.Destroy();
        skin.Destroy();
        foreach (var unneeded in destoryList ?? [])
        {
            unneeded?.Destroy();
        }

        destoryList = [];
    }

    private void ShowCurrentFrame(MeshRenderer display)
    {
        Mesh? mesh;
        lock (_playback)
        {
            mesh = _curMesh;
            _poses.CopyTo(_shownPoses, 0);
        }

        display.SharedMesh = mesh;
        for (var i = 0; i < _boundNodes.Length; i++)
        {
            if (_boundNodes[i] is { IsDestroyed: false } node)
            {
                (node.LocalPosition, node.LocalRotation) = _shownPoses[i];
            }
        }
    }

    private string? TakeEvent()
    {
        lock (_playback)
        {
            return _events?.Take();
        }
    }
}
