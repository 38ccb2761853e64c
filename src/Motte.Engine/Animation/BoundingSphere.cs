/*
 * Holds one sphere for SphereCuller to test against a camera.
 */
namespace Motte.Engine.Animation;

public readonly record struct BoundingSphere(Vector3 Center, float Radius);
