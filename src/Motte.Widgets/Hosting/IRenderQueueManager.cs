namespace Motte.Widgets.Hosting;

/// <summary>Something with renderers of its own that are drawn between the widgets of a panel.</summary>
public interface IRenderQueueManager
{
    /// <summary>Its renderers are drawn before the first widget of this depth or a greater one.</summary>
    int depth { get; }

    /// <summary>The index of the draw call that follows it; written by the panel.</summary>
    int drawCallID { get; set; }

    void FillDrawCall(int renderQueue);
}
