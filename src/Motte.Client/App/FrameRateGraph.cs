namespace Motte.Client.App;

/// <summary>What the frame-rate overlay measures and how it draws its graph; the start-up component shows these to scripts.</summary>
internal sealed class FrameRateGraph
{
    public float fps;

    /// <summary>Oldest first: only y, the frame rate, and z are drawn.</summary>
    public List<Vector3> V3List { get; } = [];

    public int positionCount = 1100;
    public float posXRate = 0.001f;
    public float posYRate = 0.00625f;
    public float startPosX = 0.55f;
    public float startPosY = 1000.5f;
    public Color pfsColor = new(0, 1, 1, 1);
}
