namespace Motte.Client.World.Lighting;

/// <summary>The time of day: tints its setters along shared gradients, and darkens them by an amount that can fade away.</summary>
public sealed class LightColorController : Behaviour
{
    /// <summary>The strength of the darkening, from 0 to 1.</summary>
    public float rate = 1;

    /// <summary>The darkening at full strength.</summary>
    public float downValue = 0.5f;

    /// <summary>In unscaled seconds.</summary>
    public float fadeTime = 2;

    /// <summary>Set it to fade <see cref="rate"/> from 1 to 0. It clears itself.</summary>
    public bool playFade;

    /// <summary>The place on the gradients, from 0 to 1.</summary>
    public float time;

    public Gradient[] lightGradientList = [];

    private readonly List<ColorSetterInterface> _setters = [];
    private readonly HashSet<ColorSetterInterface> _setterSet = [];
    private float _currentTime;
    private float _currentRate = 1;
    private float _currentFade;

    /// <summary>Colours a new setter at once.</summary>
    public void RegisterSetter(ColorSetterInterface setter)
    {
        if (_setterSet.Add(setter))
        {
            _setters.Add(setter);
            setter.SetColor(time, rate * downValue);
        }
    }

    public void ClearRegister(ColorSetterInterface setter)
    {
        if (_setterSet.Remove(setter))
        {
            _setters.Remove(setter);
        }
    }

    public void UpdateSetters()
    {
        (_currentTime, _currentRate) = (time, rate);
        foreach (var setter in _setters)
        {
            setter.SetColor(time, rate * downValue);
        }
    }

    protected override void OnEnable() => UpdateSetters();

    protected override void OnDisable() => UpdateSetters();

    protected override void OnFrame()
    {
        if (playFade)
        {
            rate = fadeTime > 0 ? MathUtil.Clamp01(1 - _currentFade / fadeTime) : 0;
            playFade = rate > 0;
            _currentFade = playFade ? _currentFade + Time.UnscaledDelta : 0;
        }

        if (time != _currentTime || rate != _currentRate)
        {
            UpdateSetters();
        }
    }
}
