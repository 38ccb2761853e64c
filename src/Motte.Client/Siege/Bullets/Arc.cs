namespace Motte.Client.Siege.Bullets;

/// <summary>A ballistic flight that takes a fixed time, wherever its end moves to meanwhile.</summary>
/// <param name="Gravity">The vertical acceleration: negative for an arc that rises.</param>
internal readonly record struct Arc(Vector3 Start, float Seconds, float Gravity)
{
    /// <param name="way">From the start to the end.</param>
    public Vector3 At(float time, Vector3 way) => Start + (way * (time / Seconds)) + (Vector3.Up * (Gravity * time * (time - Seconds) / 2));
}
