using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Armies;

/// <summary>An army whose players are told their clips by name, and leave an attack on the clip's event 1.</summary>
public abstract class SiegeNamedClipArmy : SiegeAnimatedArmy
{
    private const float None = -1;

    /// <summary>The clip asked for and not yet played; played by the main thread's next step.</summary>
    public string? curMotionChange { get; set; }

    /// <summary>That clip is to start from its beginning.</summary>
    public bool isResetTime { get; set; }

    /// <summary>The players' speed factor asked for; -1 for none.</summary>
    public float pendingSpeed { get; set; } = None;

    /// <summary>The run clip's speed asked for; -1 for none.</summary>
    public float pendingRunSpeed { get; set; } = None;

    /// <summary>The first player's clip, as the main thread last read it.</summary>
    public string? cachedClipName { get; set; }

    /// <summary>The motion of that clip, which the worker takes for the current one.</summary>
    public SiegeMotionType cachedMotion { get; set; }

    /// <summary>By the motion's name.</summary>
    public Dictionary<string, ArmyCallback?> onMotionIn { get; } = [];

    /// <summary>By the motion's name.</summary>
    public Dictionary<string, ArmyCallback?> onMotionOut { get; } = [];

    /// <summary>The first player's clip.</summary>
    private protected abstract string? LeadingClip { get; }

    private protected virtual bool IsLeaderPlaying => true;

    public override void SetMotionInCallBack(SiegeMotionType motion, ArmyCallback? callback) => onMotionIn[motion.ClipName()] = callback;

    public override void SetMotionOutCallBack(SiegeMotionType motion, ArmyCallback? callback) => onMotionOut[motion.ClipName()] = callback;

    public override SiegeMotionType GetCurMotionType() => cachedMotion;

    /// <summary>Plays a clip on all players at once.</summary>
    public void PlayerMotion(string motion, bool isResetTime)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!HasPlayers)
            {
                return;
            }

            var previous = LeadingClip;
            Play(motion, isResetTime);

            // At once, or the worker would take an army that has just begun to run for standing, and never stop it.
            ReadPlayers();
            if (motion != previous)
            {
                BattleScripts.Tell(onMotionOut.GetValueOrDefault(previous ?? ""), parmSelf, this);
                BattleScripts.Tell(onMotionIn.GetValueOrDefault(motion), parmSelf, this);
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onMotionIn.Clear();
        onMotionOut.Clear();
    }

    private protected abstract void Play(string clip, bool fromStart);

    /// <returns>Whether all players are running already.</returns>
    private protected abstract bool SetRunSpeed(float speed);

    private protected void PassOnClipEvent(string message)
    {
        if (message == ClipEvents.MotionOver)
        {
            PlayerMotion(nameof(SiegeMotionType.stand), false);
        }

        ClipEvents.Send(message, SceneObject);
    }

    private protected override void ReadPlayers()
    {
        cachedClipName = LeadingClip;
        cachedMotion = IsLeaderPlaying ? Motions.OfClip(cachedClipName) : SiegeMotionType.stand;
    }

    private protected override void RequestMotion(SiegeMotionType motion, bool fromStart, float speed)
    {
        if (fromStart || motion.ClipName() != cachedClipName)
        {
            (curMotionChange, isResetTime) = (motion.ClipName(), fromStart);
        }

        if (speed >= 0)
        {
            pendingSpeed = speed;
        }
    }

    private protected override void RequestRun(float runSpeed) => pendingRunSpeed = runSpeed;

    private protected override void DropRunRequest() => pendingRunSpeed = None;

    // Each request is taken before it is played, so that one that a motion's callback makes is kept for the next step.
    private protected override void PlayRequests()
    {
        if (pendingSpeed >= 0)
        {
            (PlayerSpeed, pendingSpeed) = (pendingSpeed, None);
        }

        if (curMotionChange is { } motion)
        {
            var fromStart = isResetTime;
            (curMotionChange, isResetTime) = (null, false);
            PlayerMotion(motion, fromStart);
        }

        if (pendingRunSpeed is >= 0 and var runSpeed)
        {
            pendingRunSpeed = None;
            if (!SetRunSpeed(runSpeed))
            {
                PlayerMotion(nameof(SiegeMotionType.run), false);
            }
        }
    }
}
