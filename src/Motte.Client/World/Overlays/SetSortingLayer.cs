using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>Gives its object's mesh renderer, or else its skinned one, a sorting order on the first frame.</summary>
public sealed class SetSortingLayer : Behaviour
{
    public int order;

    protected override void OnFirstFrame()
    {
        var renderer = (Renderer?)SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.GetComponent<SkinnedRenderer>();
        renderer?.SortingOrder = order;
    }
}
