/*
 * Carries a pass's state once ShaderPass.Resolve has looked up its properties.
 */
namespace Motte.Engine.Rendering.Shading;

internal readonly record struct RenderState(BlendFactor Source, BlendFactor Destination, CullMode Cull, bool DepthWrite, bool DepthTest);
