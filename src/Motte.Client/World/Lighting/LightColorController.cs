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

    /// <summary>The values last handed to the setters.</summary>
    public float currentTime, currentRate = 1;

    /// <summary>Seconds into the running fade.</summary>
    public float currentFade;

    /// <summary>In the order in which they registered.</summary>
    public List<ColorSetterInterface> setters { get; } = [];

    /// <summary>The same setters, so that none registers twice.</summary>
    public HashSet<ColorSetterInterface> setterSet { get; } = [];

    /// <summary>Colours a new setter at once.</summary>
    public void RegisterSetter(ColorSetterInterface setter)
    {
        if (setterSet.Add(setter))
        {
            setters.Add(setter);
            setter.SetColor(time, rate * downValue);
        }
    }

    public void ClearRegister(ColorSetterInterface setter)
    {
        if (setterSet.Remove(setter))
        {
            setters.Remove(setter);
        }
    }

    public void UpdateSetters()
    {
        (currentTime, currentRate) = (time, rate);
        foreach (var setter in setters)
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
            rate = fadeTime > 0 ? MathUtil.Clamp01(1 - currentFade / fadeTime) : 0;
            playFade = rate > 0;
            currentFade = playFade ? currentFade + Time.UnscaledDelta : 0;
        }

        if (time != currentTime || rate != currentRate)
        {
            UpdateSetters();
        }
    }
}
