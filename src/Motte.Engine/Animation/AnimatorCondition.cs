namespace Motte.Engine.Animation;

/// <summary>Holds when the parameter passes every test that is given or, with none given, when it is not 0.</summary>
[Saved]
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public double Is = double.NaN;
    public double Above = double.NaN;
    public double Below = double.NaN;

    internal bool HoldsFor(double value) => double.IsNaN(Is) && double.IsNaN(Above) && double.IsNaN(Below)
        ? value != 0
        : (double.IsNaN(Is) || value == Is) && (double.IsNaN(Above) || value > Above) && (double.IsNaN(Below) || value < Below);
}
