namespace Motte.Client.Siege.Armies;

/// <summary>A boss skinned on the graphics card. It keeps its lane and its facing, and is never pushed back.</summary>
public class SiegeBossBehavior : SiegeArmyBehavior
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

    public override void Light(bool isLight)
    {
        base.Light(isLight);
        foreach (var anim in anims)
        {
            anim.Player?.isAlwayUpdateMaterialProperty = !isLight;
        }
    }

    protected override void UpdateAttackState() => AttackIfDue();

    protected override void ThreadUpdateAttackState(float time) => AdvanceInLane();

    protected override void UpdateThreadAttackRotation(float time)
    {
    }
}
