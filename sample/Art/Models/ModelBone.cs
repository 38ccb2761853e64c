using System.Numerics;

namespace Sample.Art.Models;

/// <summary>A joint, unrotated at rest.</summary>
/// <param name="Parent">The index of an earlier bone, or -1.</param>
/// <param name="Pivot">In the model's space.</param>
internal sealed record ModelBone(string Name, int Parent, Vector3 Pivot);
