using Motte.Engine.Rendering;

namespace Motte.Client.App;

/// <summary>The frame rate as a number in the top left corner and as a graph of its last samples.</summary>
/// <param name="owner">Holds the camera that shows the graph, which lies far above any scene.</param>
internal sealed class FrameRateOverlay(Transform owner, float startTime, FrameRateGraph? graph = null)
{
    private const float SampleSeconds = 0.5f;
    private const int LabelSize = 32;
    private const float ViewTop = 1001.2f;

    private int _frameUpdate;
    private float _lastUpdateShowTime = startTime;
    private Camera? _camera;

    public FrameRateGraph Graph { get; } = graph ?? new();

    public float Fps => Graph.fps;

    /// <summary>Once a frame. While the overlay is off it keeps its samples and costs nothing.</summary>
    public void Update(bool isShown)
    {
        _camera?.Enabled = isShown;
        if (isShown)
        {
            Sample(Time.Real);
            Overlay.DrawText(Vector2.Zero, "FPS:" + NumberText.Of(Graph.fps), LabelSize, Graph.pfsColor);
            FitCamera();
            DrawGraph();
        }
    }

    private static Material CreateLineMaterial()
    {
        var material = Material.Create("Sprites/Default");
        material.SetFloat("_SrcBlend", (int)BlendFactor.SourceAlpha);
        material.SetFloat("_DstBlend", (int)BlendFactor.OneMinusSourceAlpha);
        material.SetFloat("_Cull", (int)CullMode.Off);
        material.SetFloat("_ZWrite", 0);
        return material;
    }

    private void Sample(float now)
    {
        _frameUpdate++;
        if (now - _lastUpdateShowTime >= SampleSeconds)
        {
            Graph.fps = _frameUpdate / (now - _lastUpdateShowTime);
            _frameUpdate = 0;
            _lastUpdateShowTime = now;
        }

        var points = Graph.V3List;
        if (points.Count == 0)
        {
            points.AddRange(Enumerable.Range(0, Math.Max(Graph.positionCount, 1)).Select(index => new Vector3(index, 60, 1)));
        }

        points.RemoveAt(0);
        points.Add(new Vector3(Graph.positionCount, Graph.fps, 1));
    }

    private void FitCamera()
    {
        if (_camera is null)
        {
            _camera = new SceneObject("FrameRateCamera").AddComponent<Camera>();
            _camera.Transform.SetParent(owner);
            _camera.Orthographic = true;
            _camera.Far = 2;
            _camera.Clear = CameraClear.Depth;
            _camera.LayerMask = 1;
            _camera.Order = int.MaxValue;
        }

        // As wide as the graph, unless the window is too flat for it, and hanging from the top edge.
        _camera.OrthographicSize = Math.Max(Graph.startPosX / _camera.Aspect, 0.5f);
        _camera.Transform.Position = new Vector3(0, ViewTop - _camera.OrthographicSize, 0);
    }

    private void DrawGraph()
    {
        var material = GameStart.lineMaterial.OrNull() ?? (GameStart.lineMaterial = CreateLineMaterial());

        // Keeps the line of the target rate at about one height.
        Graph.startPosY = Time.FrameRateCap switch
        {
            15 => 1000.8f,
            30 => 1000.7f,
            45 => 1000.6f,
            60 => 1000.5f,
            _ => Graph.startPosY,
        };

        var previous = Vector3.Zero;
        foreach (var (index, sample) in Graph.V3List.Index())
        {
            var point = new Vector3((Graph.posXRate * index) - Graph.startPosX, (sample.Y * Graph.posYRate) + Graph.startPosY, sample.Z);
            if (index > 0)
            {
                Overlay.DrawLine(previous, point, Graph.pfsColor, material);
            }

            previous = point;
        }
    }
}
