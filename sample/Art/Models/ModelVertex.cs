using System.Numerics;

namespace Sample.Art.Models;

/// <param name="Colour">0xRRGGBB, as it should look on screen.</param>
internal readonly record struct ModelVertex(Vector3 Position, Vector3 Normal, int Colour, int Bone);
