namespace Motte.Client.Siege.Effects;

/// <summary>A pending change of a shader property. Times are seconds on its controller's clock.</summary>
public sealed record MotionData(object? srcValue, object? targetValue, float needTime, float motionStartTime);
