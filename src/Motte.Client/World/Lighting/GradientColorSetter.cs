namespace Motte.Client.World.Lighting;

/// <summary>Follows one gradient of a <see cref="LightColorController"/> from its first frame on.</summary>
public abstract class GradientColorSetter : Behaviour, ColorSetterInterface
{
    /// <summary>With an index that the controller lacks, nothing is tinted.</summary>
    public int gradientIndex;

    private LightColorController? _lightController;
    private Gradient? _gradient;

    /// <summary>The darkening applies to alpha too.</summary>
    public void SetColor(float time, float downVal)
    {
        if (_gradient is not null)
        {
            Tint(_gradient.Evaluate(time) * (1 - downVal));
        }
    }

    protected override void OnFirstFrame()
    {
        _lightController = FindController();
        _gradient = _lightController?.lightGradientList.ElementAtOrDefault(gradientIndex);
        _lightController?.RegisterSetter(this);
    }

    protected override void OnDestroy() => _lightController?.ClearRegister(this);

    private protected abstract LightColorController? FindController();

    private protected abstract void Tint(Color color);
}
