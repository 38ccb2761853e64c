using Motte.Client.Core.Dispatch;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>
/// An army's march line: a scrolling ribbon from cell to cell, along which the child "ArmyObject" moves by server time.
/// The marker is placed in world space, so the line belongs at x = y = 0. Its shader is "Map/MarchLine".
/// </summary>
public sealed partial class LineSegmentSetting : ThreadMonoBehavior
{
    private const float ShortestLine = 0.001f;
    private const float OffsetPeriod = 1000;
    private const float MarkerLift = 0.1f;

    public Vector2 StartCell;
    public Vector2 EndCell;

    /// <summary>With <see cref="ServerEndCell"/>, the distance that the march is timed by.</summary>
    public Vector2 ServerStartCell;

    public Vector2 ServerEndCell;

    /// <summary>Which of the texture's four bands is shown, from 1 at the bottom.</summary>
    public int LineType = 3;

    /// <summary>0 shows the whole ribbon, 1 only a piece at each end.</summary>
    public int ShowType;

    /// <summary>The length of each end piece.</summary>
    public float ShowLength = 4;

    /// <summary>The ribbon's width, and the length of one repeat of its texture.</summary>
    public float LineHeight = 0.112676054f;

    /// <summary>In repeats a second.</summary>
    public double Speed = 1;

    public int LineMaxSpeed = 14;

    /// <summary>The alpha at the outer end of an end piece.</summary>
    public float StartAlpha = 1;

    /// <summary>The alpha at the inner end of an end piece.</summary>
    public float EndAlpha;

    /// <summary>Whether ribbon and marker stand still while no camera sees the line.</summary>
    public bool VisibleCon = true;

    public float ArmyPos;
    public float MaxPos = 1;

    private Transform? _armyObject;
    private MeshRenderer? _renderer;
    private float _uvOffset;
    private Vector2 _startPoint;
    private Vector2 _endPoint;

    // In server milliseconds.
    private double _startTime;
    private double _endTime;

    // In cells, and cells a millisecond.
    private float _distance = 1;
    private float _armySpeed;

    /// <summary>The two last arguments are the rows that the server times the march by.</summary>
    public void SetPosition(float orgX, float orgY, float destX, float destY, float serveOrgY, float serverDestY)
    {
        (StartCell, EndCell) = (new Vector2(orgX, orgY), new Vector2(destX, destY));
        (ServerStartCell, ServerEndCell) = (new Vector2(orgX, serveOrgY), new Vector2(destX, serverDestY));
        SettleEndPoints();
        BuildMesh();
    }

    /// <summary>A march that has been sped up scrolls faster, up to <see cref="LineMaxSpeed"/>.</summary>
    /// <param name="sT">The start, in server milliseconds.</param>
    /// <param name="eT">The arrival.</param>
    /// <param name="oT">The arrival as it was before any speeding up.</param>
    /// <param name="speed">In cells an hour.</param>
    public void SetArmyTime(double sT, double eT, double oT, double speed)
    {
        _armySpeed = (float)speed / 3600 / 1000;
        (_startTime, _endTime) = (sT, eT);
        Speed = eT == oT ? 1 : MathF.Min(LineMaxSpeed, (float)((oT - sT) / (eT - sT)));
    }

    public void SetShowType(int type)
    {
        ShowType = type;
        BuildMesh();
    }

    public override void CustomUpdate()
    {
        if (!_renderer.Exists() || (VisibleCon && !_renderer.IsVisible))
        {
            return;
        }

        _uvOffset -= (float)(Time.Delta * Speed);
        if (_uvOffset <= -OffsetPeriod)
        {
            _uvOffset += OffsetPeriod;
        }

        UpdateLine(_renderer.Mesh);
        UpdateArmy();
    }

    protected override void OnFirstFrame()
    {
        _armyObject = Transform.Find("ArmyObject");
        _renderer = SceneObject.GetComponent<MeshRenderer>();
        _renderer?.Mesh = new Mesh();
        SettleEndPoints();
        BuildMesh();
    }

    private static Vector2 PointOf(Vector2 cell) => new(cell.X, -0.5f * cell.Y);

    /// <summary>Keeps both cells on the map, and apart.</summary>
    private static void Settle(ref Vector2 start, ref Vector2 end)
    {
        (start, end) = (Vector2.Max(start, Vector2.Zero), Vector2.Max(end, Vector2.Zero));
        if (start == end)
        {
            end.X += ShortestLine;
        }
    }

    private void SettleEndPoints()
    {
        Settle(ref StartCell, ref EndCell);
        Settle(ref ServerStartCell, ref ServerEndCell);
        (_startPoint, _endPoint) = (PointOf(StartCell), PointOf(EndCell));
        _distance = Vector2.Distance(ServerStartCell, ServerEndCell);
    }

    private void UpdateArmy()
    {
        if (_armyObject.Exists())
        {
            var remaining = _startTime >= _endTime ? 1 : _armySpeed * (float)(_endTime - ServerTimeManager.instance.curTime) / _distance;
            var place = Vector2.Lerp(_endPoint, _startPoint, remaining);
            _armyObject.Position = new Vector3(place.X, place.Y, Transform.Position.Z - MarkerLift);
        }
    }
}
