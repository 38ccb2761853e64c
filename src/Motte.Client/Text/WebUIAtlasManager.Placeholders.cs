/*
 * Covers a sprite with a loading placeholder until its atlas material is there, and pools the
 * placeholders. AddSprite takes one from GetUI, hangs it under the sprite and records it in
 * _uiDict. CheckSprite drops that record once the wait is over and puts the hidden placeholder on
 * _loopCheck. LoopCheck has RetirePlaceholders go through that list once a frame and recover
 * entries by their state, while RemoveSprite recovers at once.
 */
using Motte.Widgets.Sprites;

namespace Motte.Client.Text;

public sealed partial class WebUIAtlasManager
{
    private const int MaxPooled = 31;
    private const float MaxPlaceholderScale = 2;

    /// <summary>
    /// Holds at most one placeholder for each sprite, from AddSprite until CheckSprite or
    /// RemoveSprite takes it out.
    /// </summary>
    private readonly Dictionary<UISprite, WebLoadingUI> _uiDict = [];

    /// <summary>Looked at once, at the end of the frame. Every new placeholder enters, which catches those copied along with a window.</summary>
    private readonly List<WebLoadingUI> _loopCheck = [];
    private readonly Queue<WebLoadingUI> _cache = [];
    private Template? _oriUIObject;

    /// <summary>Sets the placeholder's template. Without one, waiting sprites are simply blank.</summary>
    public void SetObject(Template? template) => _oriUIObject = template;

    public WebLoadingUI? GetUI()
    {
        // A pooled placeholder may have been destroyed in the meantime; it is then dropped and a
        // new one made from the template. Null without a template.
        var placeholder = _cache.TryDequeue(out var pooled) && pooled.Exists()
            ? pooled
            : _oriUIObject?.Instantiate(null).GetComponent<WebLoadingUI>();
        if (placeholder != null)
        {
            placeholder.state = WebLoadingUI.InUse;
            _loopCheck.Remove(placeholder);
        }

        return placeholder;
    }

    public void AddSprite(UISprite sprite)
    {
        // A placeholder whose own atlas is loading would ask for placeholders without end.
        if (sprite.SceneObject.GetComponentInParent<WebLoadingUI>() != null)
        {
            return;
        }

        if (_uiDict.TryGetValue(sprite, out var shown))
        {
            shown.DoShow();
        }
        else if (GetUI() is { } placeholder)
        {
            float side = Math.Min(sprite.Width, sprite.Height);
            // With a uiWidth of 100, a side of 80 gives 1.25, and a side of 40 gives 2.5, cut to
            // 2. A side of 0 divides to infinity as a float, which is cut to 2 as well.
            float scale = side < placeholder.uiWidth ? Math.Min(placeholder.uiWidth / side, MaxPlaceholderScale) : 1;
            placeholder.Transform.SetParent(sprite.Transform, keepWorldPlacement: false);
            placeholder.Transform.LocalPosition = Vector3.Zero;
            placeholder.Transform.LocalScale = new Vector3(scale, scale, 1);
            placeholder.DoShow();
            placeholder.SceneObject.SetActive(true);
            _uiDict[sprite] = placeholder;
        }
    }

    public void CheckSprite(UISprite sprite)
    {
        if (!_uiDict.TryGetValue(sprite, out var placeholder))
        {
            return;
        }

        // A sprite without an atlas has nothing to wait for and goes on to the release below.
        if (sprite.Atlas?.CheckMaterial() == false)
        {
            placeholder.CheckShow();
            return;
        }

        _uiDict.Remove(sprite);
        placeholder.Hide();
        placeholder.state = WebLoadingUI.Released;
        AddToCheck(placeholder);
    }

    public void RemoveSprite(UISprite sprite)
    {
        if (_uiDict.Remove(sprite, out var placeholder))
        {
            _loopCheck.Remove(placeholder);
            // Under an inactive sprite the placeholder is destroyed instead of pooled.
            Recovery(placeholder, dispose: !sprite.SceneObject.ActiveInHierarchy);
        }
    }

    /// <summary>Takes a placeholder back into the pool, or destroys it.</summary>
    public void Recovery(WebLoadingUI placeholder, bool dispose) =>
        Log.Guard(RecoverySite, (manager: this, placeholder, dispose), static call => call.manager.TakeBack(call.placeholder, call.dispose));

    private void TakeBack(WebLoadingUI placeholder, bool dispose)
    {
        if (dispose || _cache.Count >= MaxPooled || !placeholder.Exists())
        {
            placeholder.SceneObject.Destroy();
            return;
        }

        placeholder.Transform.SetParent(LayerManager.instance.LAYER_POOL?.Transform, keepWorldPlacement: false);
        placeholder.Transform.LocalScale = Vector3.Zero;
        placeholder.SceneObject.SetActive(false);
        _cache.Enqueue(placeholder);
    }

    /// <summary>False when the placeholder is on the retire list already.</summary>
    public bool AddToCheck(WebLoadingUI placeholder)
    {
        bool isNew = !_loopCheck.Contains(placeholder);
        if (isNew)
        {
            _loopCheck.Add(placeholder);
        }

        return isNew;
    }

    public void AddCloneTest(WebLoadingUI placeholder) => AddToCheck(placeholder);

    private void RetirePlaceholders()
    {
        // Count is read anew each round, so an entry added during a recovery is still visited,
        // where a foreach would throw.
        for (int i = 0; i < _loopCheck.Count; i++)
        {
            var placeholder = _loopCheck[i];
            // States from 0 to InUse are left alone. A negative state means destruction; one above
            // InUse lets an active placeholder return to the pool.
            if (placeholder.state is < 0 or > WebLoadingUI.InUse)
            {
                Recovery(placeholder, dispose: placeholder.state < 0 || !placeholder.SceneObject.ActiveInHierarchy);
            }
        }

        _loopCheck.Clear();
    }

    private void DestroyPlaceholders()
    {
        // Concat reads the three collections lazily, so they may be cleared only after the loop.
        foreach (var placeholder in _loopCheck.Concat(_uiDict.Values).Concat(_cache))
        {
            placeholder.SceneObject.Destroy();
        }

        _loopCheck.Clear();
        _uiDict.Clear();
        _cache.Clear();
    }
}
