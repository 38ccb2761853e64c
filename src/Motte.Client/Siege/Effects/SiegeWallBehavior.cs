/*
 * Joins the shader motion controller on the same object to the renderer's material: on creation it
 * hands over its read and write callbacks, and each frame it advances the pending motions, whose
 * new values come back through the write callback.
 */
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Effects;

/// <summary>Applies the shader motions of its object to that object's own material.</summary>
public class SiegeWallBehavior : Behaviour
{
    public ShaderMotionControl? shaderMotionControl { get; private set; }

    public MeshRenderer? render { get; private set; }

    public void OnShaderMotionChange(ShaderPropertyType type, int propertyId, string propertyName, object? value)
    {
        if (type is ShaderPropertyType.Color or ShaderPropertyType.Float)
        {
            // A float fills only x, so 0.5 goes in as (0.5, 0, 0, 0).
            render?.Material?.SetVector(propertyId, ShaderValues.ToVector(type, value));
        }
    }

    /// <summary>A float, whatever the type.</summary>
    public object OnGetProtertyValue(ShaderPropertyType type, int propertyId, string propertyName) => render?.Material?.GetFloat(propertyId) ?? 0;

    protected override void OnCreate()
    {
        render = GetComponent<MeshRenderer>();
        shaderMotionControl = GetComponent<ShaderMotionControl>();
        // Has to precede the controller's first frame, when it reads the start values.
        shaderMotionControl?.Serve(OnGetProtertyValue, OnShaderMotionChange);
    }

    protected override void OnFrame() => shaderMotionControl?.UpdateMotion();
}
