namespace Motte.Client.World.Lighting;

/// <summary>Something that a <see cref="LightColorController"/> tints.</summary>
public interface ColorSetterInterface
{
    /// <param name="time">The place on the gradient, from 0 to 1.</param>
    /// <param name="downVal">How much darker than the gradient, from 0 to 1.</param>
    void SetColor(float time, float downVal);
}
