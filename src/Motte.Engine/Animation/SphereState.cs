namespace Motte.Engine.Animation;

/// <summary>How a camera sees one sphere of a <see cref="SphereCuller"/>.</summary>
/// <param name="Band">How many of the band distances the sphere's nearest point lies beyond.</param>
public readonly record struct SphereState(bool IsVisible, int Band);
