namespace Motte.Widgets.Rects;

/// <summary>Reports the world corners of a rectangle that is no widget.</summary>
[ScriptVisible]
public sealed class WidgetRectGetter : Component
{
    public int width;
    public int height;
    public float xx;
    public float yy;

    /// <summary>A further shift to the left.</summary>
    public float offX;
    public Pivot pivot = Pivot.Center;
    public Transform? FirstTrans;
    public Transform? SecondTrans;
    public Transform? LastTrans;

    private readonly Vector3[] mCorners = new Vector3[4];
    private Transform? _transform;

    [Saved]
    public bool isDo { get; set; } = true;

    public Vector2 pivotOffset => pivot.Offset;

    /// <summary>Bottom left, top left, top right, bottom right; the same array every time.</summary>
    public Vector3[] worldCorners
    {
        get
        {
            if (_transform.Exists())
            {
                var rect = new Rect(xx - (pivotOffset.X * width) - offX, yy - (pivotOffset.Y * height), width, height);
                Spaces.Corners(rect, _transform.LocalToWorld).CopyTo(mCorners, 0);
            }

            return mCorners;
        }
    }

    protected override void OnCreate() => _transform = Transform;

    protected override void OnDestroy() => (FirstTrans, LastTrans) = (null, null);
}
