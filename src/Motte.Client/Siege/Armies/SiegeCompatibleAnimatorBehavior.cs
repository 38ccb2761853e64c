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

    /// <summary>Shows a highlighted unit, in place of shaders that cannot be told to ignore the light.</summary>
    public static Shader lightShader => UnlitShader.lightShader;

    /// <summary>The skinned renderers among the children, found at creation.</summary>
    public SkinnedRenderer[] skinRenderers { get; private set; } = [];

    /// <summary>The materials of those renderers, in renderer order.</summary>
    public Material[] skinMaterials { get; private set; } = [];

    /// <summary>The own shader of each of those materials, in the same order, to which <see cref="Light"/> returns.</summary>
    public Shader[] skinShaders { get; private set; } = [];

    /// <summary>A change of motion is asked for and not yet played.</summary>
    public bool isChangingMotion { get; set; }

    public SiegeMotionType curMotionChange { get; set; }

    /// <summary>The asked-for motion starts from its beginning.</summary>
    public bool isResetTime { get; set; }

    /// <summary>The animators' speed with that change; -1 keeps it.</summary>
    public float curMotionSpeed { get; set; } = Keep;

    /// <summary>A run speed is asked for and not yet set.</summary>
    public bool isUpdateRunSpeed { get; set; }

    public float curRunSpeed { get; set; }

    /// <summary>The clip that the first animator plays, as the main thread last read it.</summary>
    public string? curMotionString { get; set; }

    public Dictionary<SiegeMotionType, ArmyCallback?> onMotionIn { get; } = [];

    public Dictionary<SiegeMotionType, ArmyCallback?> onMotionOut { get; } = [];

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
            skinMaterials[i].Shader = isLight ? lightShader : skinShaders[i];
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
                BattleScripts.Tell(onMotionOut.GetValueOrDefault(current), parmSelf, this);
                BattleScripts.Tell(onMotionIn.GetValueOrDefault(motion), parmSelf, this);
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
            // Taken before it plays: playing calls the scripts, and a request they make then waits for the next step.
            var (motion, fromStart, speed) = (curMotionChange, isResetTime, curMotionSpeed);
            (isChangingMotion, isUpdateRunSpeed, isResetTime, curMotionSpeed) = (false, false, false, Keep);
            if (speed >= 0)
            {
                PlayerSpeed = speed;
            }

            PlayerMotion(motion, fromStart);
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
