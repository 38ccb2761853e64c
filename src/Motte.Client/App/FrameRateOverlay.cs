using Motte.Engine.Rendering;

namespace Motte.Client.App;

/// <summary>The frame rate as a number in the top left corner and as a graph of its last samples.</summary>
/// <param name="owner">Holds the camera that shows the graph, which lies far above any scene.</param>
internal sealed class FrameRateOverlay(Transform owner, float startTime)
{
    private const float SampleSeconds = 0.5f;
    private const int LabelSize = 32;
    private const int positionCount = 1100;
    private const float posXRate = 0.001f;
    private const float posYRate = 0.00625f;
    private const float startPosX = 0.55f;
    private const float GraphDepth = 1;
    private const float ViewTop = 1001.2f;

    private static readonly Color pfsColor = new(0, 1, 1, 1);

    private readonly Queue<float> _samples = new();
    private int _frameUpdate;
    private float _lastUpdateShowTime = startTime;
    private float _startPosY = 1000.5f;
    private Material? _lineMaterial;
    private Camera? _camera;

    public float Fps { get; private set; }

    /// <summary>Once a frame. While the overlay is off it keeps its samples and costs nothing.</summary>
    public void Update(bool isShown)
    {
        _camera?.Enabled = isShown;
        if (isShown)
        {
            Sample(Time.Real);
            Overlay.DrawText(Vector2.Zero, "FPS:" + NumberText.Of(Fps), LabelSize, pfsColor);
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
            Fps = _frameUpdate / (now - _lastUpdateShowTime);
            _frameUpdate = 0;
            _lastUpdateShowTime = now;
        }

        while (_samples.Count < positionCount)
        {
            _samples.Enqueue(60);
        }

        _samples.Dequeue();
        _samples.Enqueue(Fps);
    }

    private void FitCamera()
    {
        if (_camera is null)
        {
            _camera = new SceneObject("FrameRateCamera").AddComponent<Camera>();
            _camera.Transform.SetParent(owner);
            _camera.Orthographic = true;
            _camera.Far = 2 * GraphDepth;
            _camera.Clear = CameraClear.Depth;
            _camera.LayerMask = 1;
            _camera.Order = int.MaxValue;
        }

        // As wide as the graph, unless the window is too flat for it, and hanging from the top edge.
        _camera.OrthographicSize = Math.Max(startPosX / _camera.Aspect, 0.5f);
        _camera.Transform.Position = new Vector3(0, ViewTop - _camera.OrthographicSize, 0);
    }

    private void DrawGraph()
    {
        _lineMaterial ??= CreateLineMaterial();

        // Keeps the line of the target rate at about one height.
        _startPosY = Time.FrameRateCap switch
        {
            15 => 1000.8f,
            30 => 1000.7f,
            45 => 1000.6f,
            60 => 1000.5f,
            _ => _startPosY,
        };

        var index = 0;
        var previous = Vector3.Zero;
        foreach (var sample in _samples)
        {
            var point = new Vector3((posXRate * index) - startPosX, (sample * posYRate) + _startPosY, GraphDepth);
            if (index++ > 0)
            {
                Overlay.DrawLine(previous, point, pfsColor, _lineMaterial);
            }

            previous = point;
        }
    }
}
