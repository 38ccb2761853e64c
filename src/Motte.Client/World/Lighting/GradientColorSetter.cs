namespace Motte.Client.World.Lighting;

/// <summary>Follows one gradient of a <see cref="LightColorController"/> from its first frame on.</summary>
public abstract class GradientColorSetter : Behaviour, ColorSetterInterface
{
    /// <summary>With an index that the controller lacks, nothing is tinted.</summary>
    public int gradientIndex;

    /// <summary>Found on the first frame.</summary>
    public LightColorController? lightController;

    /// <summary>The controller's gradient of <see cref="gradientIndex"/>, taken on the first frame.</summary>
    public Gradient? gradient;

    /// <summary>The darkening applies to alpha too.</summary>
    public void SetColor(float time, float downVal)
    {
        if (gradient is not null)
        {
            Tint(gradient.Evaluate(time) * (1 - downVal));
        }
    }

    protected override void OnFirstFrame()
    {
        lightController = FindController();
        gradient = lightController?.lightGradientList.ElementAtOrDefault(gradientIndex);
        lightController?.RegisterSetter(this);
    }

    protected override void OnDestroy() => lightController?.ClearRegister(this);

    private protected abstract LightColorController? FindController();

    private protected abstract void Tint(Color color);
}
