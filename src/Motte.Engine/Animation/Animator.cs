namespace Motte.Engine.Animation;

/// <summary>
/// Plays the clips of a graph of states, steered by parameters. A state is current from the moment its cross-fade begins.
/// Setting a parameter that the graph lacks does nothing, and reading one gives 0.
/// </summary>
[ScriptVisible]
public sealed partial class Animator : ClipDriver
{
    [Saved]
    private AnimatorGraph? _graph;

    private double[] _values = [];
    private Rig? _rig;
    private AnimatorState? _state;
    private double _played;

    // The state that is fading out. It is null when a fade was cut short, and the pose of that moment fades out instead.
    private AnimatorState? _leaving;
    private double _leavingPlayed;
    private Vector4[] _leavingPose = [];
    private float _fadeLength;
    private float _fadeLeft;

    [ScriptHidden]
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            (_graph, _rig) = (value, null);
            Restart();
        }
    }

    public string StateName => _state?.Name ?? "";

    public int StateNameHash => Hash(StateName);

    public int StateTagHash => Hash(_state?.Tag ?? "");

    /// <summary>The seconds that the current state's clip takes at the state's speed.</summary>
    public float StateLength => _state is { Clip: { } clip } ? clip.Length / (SpeedOf(_state) is not 0 and var speed ? MathF.Abs(speed) : 1) : 0;

    /// <summary>The name of the current state's clip; null without one.</summary>
    public string? ClipName => _state?.Clip?.Name;

    /// <summary>The number that stands for a state's name or tag, the same in every run; 0 for an empty text.</summary>
    public static int Hash(string text)
    {
        var hash = 0;
        foreach (var character in text)
        {
            hash = unchecked(hash * 16777619 ^ character);
        }

        return hash;
    }

    public float GetFloat(string parameter) => (float)Get(parameter);

    public int GetInteger(string parameter) => (int)Get(parameter);

    public void SetFloat(string parameter, float value) => Set(parameter, value);

    public void SetInteger(string parameter, int value) => Set(parameter, value);

    /// <summary>It stays set until a transition uses it.</summary>
    public void SetTrigger(string parameter) => Set(parameter, 1);

    /// <summary>Starts a state from its beginning, cross-fading over so many seconds.</summary>
    public void Play(string stateName, float fade = 0) => Enter(
        _graph?.FindState(stateName) ?? throw new ArgumentException($"{SceneObject.Name} has no state '{stateName}'.", nameof(stateName)), fade);

    protected override void OnCreate() => Restart();

    protected override void OnDisable()
    {
        base.OnDisable();

        // A pooled object comes back as new, while switching off the component alone only pauses it.
        if (!SceneObject.ActiveInHierarchy)
        {
            Restart();
        }
    }

    private protected override void Advance(float seconds)
    {
        if (_state is null)
        {
            return;
        }

        TakeTransition(_state);
        var from = _played;
        _played += seconds * SpeedOf(_state);
        _fadeLeft -= MathF.Abs(seconds);
        ShowPose(_state.Clip, seconds);
        SendEvents(_state.Clip, from, _played, SceneObject);
    }

    private void ShowPose(MotionClip? clip, float seconds)
    {
        if (_rig is null)
        {
            _rig = new Rig(Transform, _graph!.States.Select(state => state.Clip));
            _leavingPose = _rig.NewPose();
        }

        var time = clip?.TimeAt(_played) ?? 0;
        if (_fadeLeft <= 0)
        {
            _rig.Show(clip, time);
            return;
        }

        if (_leaving is not null)
        {
            _leavingPlayed += seconds * SpeedOf(_leaving);
            _rig.Sample(_leaving.Clip, _leaving.Clip?.TimeAt(_leavingPlayed) ?? 0, _leavingPose);
        }

        _rig.Show(clip, time, _leavingPose, 1 - _fadeLeft / _fadeLength);
    }

    private void TakeTransition(AnimatorState state)
    {
        foreach (var transition in _graph!.Transitions)
        {
            if (!Applies(transition, state))
            {
                continue;
            }

            foreach (var condition in transition.When)
            {
                if (_graph.Parameters[_graph.IndexOfParameter(condition.Parameter)].IsTrigger)
                {
                    Set(condition.Parameter, 0);
                }
            }

            Play(transition.To, transition.Fade);
            return;
        }
    }

    private bool Applies(AnimatorTransition transition, AnimatorState state)
    {
        var leaves = transition.From.Length == 0 ? transition.To != state.Name : transition.From == state.Name;

        // Strictly past the mark, so that an event at the clip's very end is sent first.
        var applies = leaves && (transition.After <= 0 || Math.Abs(_played) > transition.After * (state.Clip?.Length ?? 0) || state.Clip is null);
        for (var i = 0; applies && i < transition.When.Length; i++)
        {
            applies = transition.When[i].HoldsFor(Get(transition.When[i].Parameter));
        }

        return applies;
    }

    private void Enter(AnimatorState state, float fade)
    {
        (_leaving, _leavingPlayed) = (_fadeLeft > 0 ? null : _state, _played);
        _rig?.CopyShownTo(_leavingPose);
        (_state, _played) = (state, 0);
        _fadeLength = _fadeLeft = fade;
    }

    private void Restart()
    {
        _values = [.. _graph?.Parameters.Select(parameter => parameter.Value) ?? []];
        (_state, _played, _fadeLeft) = (_graph?.States.FirstOrDefault(), 0, 0);
    }

    private float SpeedOf(AnimatorState state)
    {
        var speed = state.SpeedParameter.Length == 0 ? state.Speed : state.Speed * GetFloat(state.SpeedParameter);
        return float.IsFinite(speed) ? speed : 0;
    }

    private double Get(string parameter) => IndexOf(parameter) is >= 0 and var index ? _values[index] : 0;

    private void Set(string parameter, double value)
    {
        if (IndexOf(parameter) is >= 0 and var index)
        {
            _values[index] = value;
        }
    }

    // There are no values before the component is created.
    private int IndexOf(string parameter) => _values.Length == 0 ? -1 : _graph!.IndexOfParameter(parameter);
}
