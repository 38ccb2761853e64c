/*
 * Adapts the animator-driven unit to a boss by overriding its hit, light and attack steps. On
 * creation it gives the shader motion control, if there is one, a getter and a setter. Values sent
 * through the setter go to the skin materials, except the play speed, which goes to PlayerSpeed.
 * Light uses the same setter.
 */
using Motte.Client.Siege.Effects;

namespace Motte.Client.Siege.Armies;

/// <summary>A boss shown by animators. It keeps its lane and its facing, and is never pushed back.</summary>
public class SiegeCompatibleBossBehavior : SiegeCompatibleAnimatorBehavior
{
    /// <summary>Whether it flashes when hit.</summary>
    public bool canGetHit;

    public List<Transform> hitPositions = [];
    public float hitPositionOffset = 2.1f;

    public override List<Transform>? hitPos => hitPositions;

    public override float hitPosOffset => hitPositionOffset;

    public override void Impact(float distance, Vector3 impactCenter, bool isDefaultImpact) => ReportImpact(distance);

    public override void GetHitEffect()
    {
        if (canGetHit)
        {
            base.GetHitEffect();
        }
    }

    /// <summary>
    /// Inverted: true writes 0 and false writes 1, to each skin material.
    /// </summary>
    public override void Light(bool isLight) =>
        OnShaderMotionChange(ShaderPropertyType.Float, receiveLightShaderId, receiveLightShaderName, isLight ? 0f : 1f);

    /// <summary>
    /// Reads the first material alone, since the setter gives all of them the same value. Without
    /// materials the answer is 1, as it is for the play speed, whatever PlayerSpeed holds.
    /// </summary>
    public object OnGetProtertyValue(ShaderPropertyType type, int propertyId, string propertyName) =>
        propertyName != ShaderValues.PlaySpeed && skinMaterials is [var first, ..] ? first.GetFloat(propertyId) : 1f;

    public void OnShaderMotionChange(ShaderPropertyType type, int propertyId, string propertyName, object? value)
    {
        if (propertyName == ShaderValues.PlaySpeed)
        {
            PlayerSpeed = ShaderValues.ToFloat(value);
            return;
        }

        foreach (var material in skinMaterials)
        {
            // Even a Float, such as the one from Light, is converted and written as a vector.
            material.SetVector(propertyId, ShaderValues.ToVector(type, value));
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        shaderMotionControl?.Serve(OnGetProtertyValue, OnShaderMotionChange);
    }

    protected override void UpdateAttackState() => AttackIfDue();

    protected override void ThreadUpdateAttackState(float time) => AdvanceInLane();

    /// <summary>
    /// Empty on purpose: without the inherited step, attacking does not turn the boss.
    /// </summary>
    protected override void UpdateThreadAttackRotation(float time)
    {
    }
}
