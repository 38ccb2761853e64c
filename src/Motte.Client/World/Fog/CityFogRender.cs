using System.Text.Json;
using Motte.Engine.Rendering;
using Motte.Lua;

namespace Motte.Client.World.Fog;

/// <summary>The city's fog plane: sets <see cref="CityFogSystem"/> up from its polygons and keeps the material in step with it.</summary>
public sealed class CityFogRender : Behaviour
{
    private const float PlaneWidth = 20;
    private const float PlaneDepth = -10;
    private const int HomeArea = 1;

    private static readonly int FogTextureId = Shader.PropertyId("_MainFogTex");
    private static readonly int BlendFactorId = Shader.PropertyId("_BlendFactor");
    private static readonly JsonSerializerOptions FileFormat = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        RespectNullableAnnotations = true,
    };

    public float worldSize = 102.4f;

    /// <summary>In texels.</summary>
    public int blurSize = 3;

    public List<PolyArea> polyAreas = [];

    /// <summary>Replaced by that of the first mesh renderer on or below the object, whose plane is 20 units wide.</summary>
    public Material? mat;

    /// <summary>Set before the object is first active, it is called in place of opening area 1.</summary>
    public Action? callback;

    private static CityFogSystem Fog => CityFogSystem.Instance;

    public void SetAwakeCall(Action? action) => callback = action;

    /// <summary>Places the plane over a square of this size and finds the areas' texels.</summary>
    public void LoadFogInfo(float worldSize)
    {
        mat = GetComponentInChildren<MeshRenderer>()?.SharedMaterial ?? mat;
        Fog.worldSize = worldSize;
        Fog.blurSize = blurSize;
        Fog.center = new Vector3(worldSize * 0.5f, -worldSize * 0.5f, PlaneDepth);
        Transform.LocalPosition = Fog.center;
        Transform.LocalScale = new Vector3(worldSize / PlaneWidth, worldSize / PlaneWidth, 1);
        Fog.InitPoly(polyAreas);
    }

    /// <summary>Replaces <see cref="polyAreas"/> from a <see cref="PolyAreaList"/> file. A faulty one is logged and changes nothing.</summary>
    public void LoadPolyAreasFromJson(string jsonPath)
    {
        try
        {
            var areas = JsonSerializer.Deserialize<PolyAreaList>(File.ReadAllText(jsonPath), FileFormat)?.list;
            polyAreas = areas is null || areas.Contains(null!) ? throw new JsonException("An area or the list of them is null.") : areas;
            Log.Info($"导入成功！导入了{polyAreas.Count}个区域");
        }
        catch (Exception error)
        {
            Log.Error("json格式错误：" + error.Message);
        }
    }

    public void OpenFog(int area) => Fog.OpenFog(area);

    public void OpenFog(int[] areas) => Fog.OpenFog(areas);

    /// <summary>Applies a changed <see cref="blurSize"/>.</summary>
    public void UpdateFogBlur()
    {
        Fog.blurSize = blurSize;
        Fog.UpdateTexture();
    }

    /// <summary>Hands the texture and the fade to the material.</summary>
    public void RenderObject()
    {
        if (mat.Exists() && Fog.Texture.Exists())
        {
            mat.SetTexture(FogTextureId, Fog.Texture);
            mat.SetFloat(BlendFactorId, Fog.blendFactor);
        }
    }

    protected override void OnCreate()
    {
        Fog.Startup();
        LoadFogInfo(worldSize);
        if (callback is { } call)
        {
            // Called once, then let go of: a script's call holds the script table that holds this object.
            callback = null;
            call();
            LuaValue.Release(call);
            return;
        }

        Fog.OpenFog(HomeArea);
        RenderObject();
    }

    protected override void OnFrame() => Fog.Update();

    // Not a will-render hook, which would be missed when the plane is a child.
    protected override void OnLateFrame()
    {
        if (Fog.canRender)
        {
            RenderObject();
        }
    }

    protected override void OnDestroy() => Fog.Dispose();

    // Also for a plane that was never active, which the destroy hook skips.
    protected override void Release()
    {
        base.Release();
        LuaValue.Release(callback);
        callback = null;
    }

    [Saved]
    public sealed class PolyArea
    {
        /// <summary>In the fog plane's x and y.</summary>
        public List<Vector2> vertexs = [];

        public int areaId;

        /// <summary>For tools.</summary>
        public Color drawColor = Color.White;

        /// <summary>Always the origin.</summary>
        public Vector2 GetPolyCenter() => Vector2.Zero;
    }

    /// <summary>The content of a polygon file.</summary>
    public sealed class PolyAreaList
    {
        public List<PolyArea> list = [];
    }
}
