using Motte.Engine.Animation;

namespace Motte.Client.World.Figures;

/// <summary>Keeps an animator's integer "actType" at 1 while <see cref="actType"/> is below 2, and at 2 otherwise.</summary>
public sealed class XiaoRenActionControll : Behaviour
{
    public float actType = 1;

    public Animator? animator;

    protected override void OnFrame() => animator.OrNull()?.SetInteger(nameof(actType), actType < 2 ? 1 : 2);
}
