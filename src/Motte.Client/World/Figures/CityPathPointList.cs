namespace Motte.Client.World.Figures;

/// <summary>A path that scripts read.</summary>
public sealed class CityPathPointList : Component
{
    public Vector2[] pointList = [];

    public int mType = 1;
}
