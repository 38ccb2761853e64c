using Motte.Engine.Animation;

namespace Motte.Client.World.Figures;

/// <summary>Directs the figures below its child "npc_list" while an area is being opened. Animation events call it.</summary>
public sealed class OpenAreaEventHandler : Component
{
    /// <param name="message">
    /// Actions separated by "|": "StartFire_KEY", "EndFire_KEY", or a figure's name, "_" and one of walk, idle, stand, blood
    /// and dead. Any other is skipped.
    /// </param>
    public void HandlerMessage(string message)
    {
        foreach (string action in message.Split('|'))
        {
            switch (action.Split('_'))
            {
                case ["StartFire", var key, ..]:
                    EventManager.instance.SendEvent("StartOpenAreaFireEffect", null, key);
                    break;
                case ["EndFire", var key, ..]:
                    EventManager.instance.SendEvent("EndOpenAreaFireEffect", null, key);
                    break;
                case [var name, var deed, ..] when Transform.Find("npc_list/" + name) is { } figure:
                    Direct(figure, deed);
                    break;
            }
        }
    }

    private static void Direct(Transform figure, string deed)
    {
        void Trigger(string name) => figure.GetComponentInChildren<Animator>()?.SetTrigger(name);

        void Show(string child, bool isShown) => figure.Find(child)?.SceneObject.SetActive(isShown);

        switch (deed)
        {
            case "walk":
                Trigger("playWalk");
                break;
            case "idle":
                Trigger("playIdle1");
                break;
            case "stand":
                Trigger("playStand");
                break;
            case "blood":
                Show("liuxue", true);
                break;
            case "dead":
                Show("liuxue", false);
                Show("shadow", false);
                figure.GetComponentInChildren<MarrowDeadFade>()?.Play();
                break;
        }
    }
}
