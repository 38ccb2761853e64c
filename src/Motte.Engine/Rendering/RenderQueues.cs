namespace Motte.Engine.Rendering;

/// <summary>The usual places in the drawing order; any number between them is valid too.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Opaque = 2000;

    /// <summary>Queues above this one are drawn after all the others, by sorting order, then queue, then from far to near.</summary>
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
