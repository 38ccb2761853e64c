using Motte.Client.World.Effects;
using Motte.Engine.Animation;

namespace Motte.Client.World.Figures;

/// <summary>Walks a figure round its legs, in unscaled time, and lets it idle every few seconds. It stands until <see cref="Play"/>.</summary>
public sealed class CityNpcMoveTaskList : Behaviour
{
    private const float WalkSeconds = 3;
    private const float ShortestPause = 5;
    private const float LongestPause = 8;
    private const float AidRadius = 0.1f;

    /// <summary>Its object is turned for each leg.</summary>
    public Animator? m_Animator;

    /// <summary>The triggers of the idle actions, separated by ";".</summary>
    public string m_ActionList = "";

    public MoveTaskItem[] m_MyItemList = [];

    /// <summary><see cref="m_ActionList"/> split at its semicolons, empty parts kept.</summary>
    public string[] actKeyList
    {
        get;
        set => field = value ?? [];
    } = [];
    private Status _currStatus;
    private int _currTaskIndex;
    private float _currDistVal;
    private float _walkTime;
    private float _pauseTime;

    private enum Status
    {
        Stop,
        Play,
        Pause,
    }

    public void Play()
    {
        (_currStatus, _pauseTime) = (Status.Play, 0);
        m_Animator.OrNull()?.SetTrigger("playWalk");
    }

    /// <summary>Idles for five to eight seconds, then walks on.</summary>
    public void Pause()
    {
        if (actKeyList.Length > 0)
        {
            m_Animator.OrNull()?.SetTrigger(actKeyList[Randoms.RangeInt(0, actKeyList.Length)]);
        }

        (_currStatus, _pauseTime, _walkTime) = (Status.Pause, Randoms.Range(ShortestPause, LongestPause), 0);
    }

    /// <summary>Stands still; the next walk starts at the first leg.</summary>
    public void Stop() => (_currStatus, _currTaskIndex, _currDistVal) = (Status.Stop, 0, 0);

    protected override void OnCreate() => actKeyList = string.IsNullOrEmpty(m_ActionList) ? [] : m_ActionList.Split(';');

    protected override void OnFrame()
    {
        if (m_MyItemList.Length == 0)
        {
            return;
        }

        if (_currTaskIndex >= m_MyItemList.Length)
        {
            _currTaskIndex = 0;
        }

        if (_currStatus == Status.Play)
        {
            Walk(m_MyItemList[_currTaskIndex], Time.UnscaledDelta);
        }
        else if (_currStatus == Status.Pause && (_pauseTime -= Time.UnscaledDelta) <= 0)
        {
            Play();
        }

        if (GizmosHelper.ShowsAids)
        {
            DrawLegs();
        }
    }

    private void Walk(MoveTaskItem leg, float seconds)
    {
        float length = Vector3.Distance(leg.fromPos, leg.toPos);
        _currDistVal += seconds * leg.speed;
        _walkTime += seconds;
        Transform.Position = Vector3.MoveTowards(leg.fromPos, leg.toPos, _currDistVal);
        m_Animator.OrNull()?.Transform.Rotation = leg.rotation;
        if (_currDistVal > length)
        {
            (_currTaskIndex, _currDistVal) = (_currTaskIndex + 1, 0);
        }

        if (_walkTime > WalkSeconds)
        {
            Pause();
        }
    }

    private void DrawLegs()
    {
        foreach (var leg in m_MyItemList)
        {
            Wires.Line(Color.Green, leg.fromPos, leg.toPos);
            Wires.Sphere(Color.Red, leg.fromPos, AidRadius);
            Wires.Sphere(Color.Red, leg.toPos, AidRadius);
        }
    }
}
