using Motte.Client.Siege.Battle;
using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Armies;

/// <summary>An army shown by animators, whose graphs leave an attack by themselves.</summary>
public class SiegeCompatibleAnimatorBehavior : SiegeAnimatedArmy
{
    private const float Keep = -1;

    /// <summary>The first one leads.</summary>
    public Animator?[]? _anims;

    private SkinnedRenderer[] skinRenderers = [];
    private Shader[] skinShaders = [];

    private bool isChangingMotion;
    private SiegeMotionType curMotionChange;
    private bool isResetTime;
    private float curMotionSpeed = Keep;
    private bool isUpdateRunSpeed;
    private float curRunSpeed;
    private string? curMotionString;

    public Dictionary<SiegeMotionType, ArmyCallback?> onMotionIn { get; } = [];

    public Dictionary<SiegeMotionType, ArmyCallback?> onMotionOut { get; } = [];

    private protected Material[] skinMaterials { get; private set; } = [];

    private protected override bool HasPlayers => _anims is { Length: > 0 };

    private protected override bool HidesFailures => true;

    private protected override float PlayerSpeed
    {
        get => Animators.Leader?.Speed ?? 1;
        set => Animators.SetSpeed(value);
    }

    private AnimatorGroup Animators => new(_anims);

    public override void SetMotionInCallBack(SiegeMotionType motion, ArmyCallback? callback) => onMotionIn[motion] = callback;

    public override void SetMotionOutCallBack(SiegeMotionType motion, ArmyCallback? callback) => onMotionOut[motion] = callback;

    public override SiegeMotionType GetCurMotionType() => Motions.OfClip(curMotionString);

    public override void Light(bool isLight)
    {
        for (var i = 0; i < skinMaterials.Length; i++)
        {
            skinMaterials[i].Shader = isLight ? UnlitShader.lightShader : skinShaders[i];
        }
    }

    public override void ChangeLayer(int layerIndex)
    {
        Animators.SetLayer(layerIndex);
        foreach (var renderer in skinRenderers)
        {
            renderer.SceneObject.Layer = layerIndex;
        }
    }

    public void PlayerMotion(SiegeMotionType motion, bool isResetTime)
    {
        lock (SiegeBattleData.battleLock)
        {
            var current = GetCurMotionType();
            if (!HasPlayers || (motion == current && !isResetTime))
            {
                return;
            }

            Animators.Request(motion);

            // The animators follow only later in the frame, and until then the worker must not judge by the motion that is over.
            curMotionString = motion.ClipName();
            if (motion != current)
            {
                onMotionOut.GetValueOrDefault(current)?.Invoke(parmSelf, this);
                onMotionIn.GetValueOrDefault(motion)?.Invoke(parmSelf, this);
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        skinRenderers = GetComponentsInChildren<SkinnedRenderer>();
        skinMaterials = [.. skinRenderers.SelectMany(renderer => renderer.Materials).OfType<Material>()];
        skinShaders = [.. skinMaterials.Select(material => material.Shader)];
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onMotionIn.Clear();
        onMotionOut.Clear();
    }

    private protected override void ReadPlayers()
    {
        curMotionString = Animators.Leader?.ClipName;
        Animators.WithdrawMetRequest();
    }

    private protected override void RequestMotion(SiegeMotionType motion, bool fromStart, float speed)
    {
        if (fromStart || motion.ClipName() != curMotionString)
        {
            (isChangingMotion, curMotionChange, isResetTime, curMotionSpeed) = (true, motion, fromStart, speed);
        }
    }

    private protected override void RequestRun(float runSpeed)
    {
        (isUpdateRunSpeed, curRunSpeed) = (true, runSpeed);
        RequestMotion(SiegeMotionType.run, false, Keep);
    }

    private protected override void DropRunRequest()
    {
        isChangingMotion &= !(isUpdateRunSpeed && curMotionChange == SiegeMotionType.run);
        isUpdateRunSpeed = false;
    }

    private protected override void PlayRequests()
    {
        if (isChangingMotion)
        {
            (isChangingMotion, isUpdateRunSpeed) = (false, false);
            if (curMotionSpeed >= 0)
            {
                PlayerSpeed = curMotionSpeed;
            }

            PlayerMotion(curMotionChange, isResetTime);
        }
        else if (isUpdateRunSpeed)
        {
            isUpdateRunSpeed = false;
            Animators.SetRunSpeed(curRunSpeed);
        }
    }

    private protected override void SetPlayersIgnoreTimeScale(bool ignores) => Animators.SetIgnoresTimeScale(ignores);

    private protected override void Tint(Color color)
    {
        foreach (var material in skinMaterials)
        {
            material.SetColor(hitShaderColorName, color);
        }
    }
}
