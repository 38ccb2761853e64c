using System.Text;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Widgets.Atlases;
using Motte.Widgets.Controls;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Testing;

/// <summary>
/// An interface root of 400 by 600 units in the current host, without a game around it. Templates are JSON in which
/// single quotes stand for double ones. "Atlas.prefab" has the sprites "white", "frame" (borders of 4) and "redGreen".
/// </summary>
public sealed class WidgetStage : IAssetSource
{
    private readonly Dictionary<string, Asset> _assets = [];

    public WidgetStage()
    {
        var texture = new Texture(32, 16);
        texture.SetPixels([.. Enumerable.Range(0, 32 * 16).Select(i => (i % 32) switch { < 24 => Color.White, < 28 => Color.Red, _ => Color.Green })]);
        Material.MainTexture = texture;
        _assets["Atlas.mat"] = Material;
        Atlas = Define("Atlas.prefab", """
            { 'components': [{ 'type': 'UIAtlas', 'material': 'Atlas.mat', 'mSprites': [
              { 'name': 'white', 'x': 16, 'width': 8, 'height': 6 },
              { 'name': 'frame', 'width': 16, 'height': 16, 'borderLeft': 4, 'borderRight': 4, 'borderTop': 4, 'borderBottom': 4 },
              { 'name': 'redGreen', 'x': 24, 'width': 8, 'height': 16 } ] }] }
            """).Root.GetComponent<UIAtlas>()!;
        Root = Define("Root.prefab", """
            { 'name': 'UI Root', 'layer': 'UI', 'components': [{ 'type': 'WidgetRoot', 'manualWidth': 400, 'manualHeight': 600 }],
              'children': [{ 'name': 'Camera', 'components': [
                { 'type': 'Camera', 'orthographic': true, 'orthographicSize': 1, 'near': -10, 'far': 10, 'order': 10, 'layerMask': ['UI'] },
                { 'type': 'EventCamera' }] }] }
            """).Instantiate();
        Root.AddComponent<MainLoop>();
    }

    public SceneObject Root { get; }

    public Camera Camera => Root.GetComponentInChildren<Camera>()!;

    public UIPanel Panel => Root.GetComponent<UIPanel>()!;

    public UIAtlas Atlas { get; }

    public Material Material { get; } = Material.Create("UI/Sprite");

    public static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Current.Step();
        }
    }

    /// <summary>Runs frames until the events have been seen.</summary>
    public static void Send(params ReadOnlySpan<InputEvent> events)
    {
        Host.Current.Input.Enqueue(events);
        do
        {
            Step();
        }
        while (!Host.Current.Input.IsEmpty);
    }

    public Asset? Load(string path) => _assets.GetValueOrDefault(path);

    public Template Define(string path, string json)
    {
        var template = (Template)AssetReader.ReadAny(new AssetData(path, Template.Extension, Encoding.UTF8.GetBytes(json.Replace('\'', '"')), this));
        _assets[path] = template;
        return template;
    }

    /// <summary>Instantiates a whole template under the root, or under another object.</summary>
    public SceneObject AddTree(string json, SceneObject? parent = null) => Define("Added.prefab", json).Instantiate((parent ?? Root).Transform);

    /// <summary>Adds an object with one component.</summary>
    public T Add<T>(string fields = "", float x = 0, float y = 0, Component? parent = null)
        where T : Component
    {
        var atlas = typeof(T) == typeof(UISprite) && !fields.Contains("'atlas'", StringComparison.Ordinal) ? "'atlas': 'Atlas.prefab', " : "";
        var json = FormattableString.Invariant($"{{ 'position': [{x}, {y}, 0], 'components': [{{ 'type': '{typeof(T).Name}', {atlas}{fields} }}] }}");
        return AddTree(json, parent?.SceneObject).GetComponent<T>()!;
    }

    /// <summary>Sets every right-to-left flag and mirrors the camera, as a language switch does.</summary>
    public void SwitchToRightToLeft() =>
        UILabel.IsTrans = UISprite.IsTrans = UIPopupList.IsTrans = TextLayout.IsTrans = WidgetTools.IsTrans = Camera.Mirrored = true;

    /// <summary>Moves the mouse to where a point of the root is drawn.</summary>
    public void MoveTo(float x, float y) => Send(new InputEvent.PointerMoved(Camera.WorldToScreen(Root.Transform.TransformPoint(new Vector3(x, y)))));

    public void Press(float x, float y)
    {
        MoveTo(x, y);
        Send(new InputEvent.PointerPressed(PointerButton.Left, true));
    }

    public static void Release() => Send(new InputEvent.PointerPressed(PointerButton.Left, false));

    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    private sealed class MainLoop : Behaviour
    {
        protected override void OnLateFrame()
        {
            UIRect.StaticUpdate();
            UIPanel.StaticLateUpdate();
        }
    }
}
