using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>Gives every mesh renderer and skinned renderer at or below its object a sorting order on the first frame.</summary>
public sealed class SetSortingLayerForChildrens : Behaviour
{
    public int order;

    protected override void OnFirstFrame()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>().Where(renderer => renderer is MeshRenderer or SkinnedRenderer))
        {
            renderer.SortingOrder = order;
        }
    }
}
