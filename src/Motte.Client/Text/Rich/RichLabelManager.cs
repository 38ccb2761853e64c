using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Motte.Engine.Rendering.Fonts;
using Motte.Lua;
using Motte.Widgets.Text;

namespace Motte.Client.Text.Rich;

/// <summary>What all rich labels share: link handlers, substitutions, measuring and finished layouts. Main thread only.</summary>
public sealed partial class RichLabelManager
{
    private const int MaxSubstitutionRounds = 31;
    private const int MaxCachedLayouts = 201;

    private static readonly Vector3 OffScreen = new(5000, 5000);

    private readonly Dictionary<string, LuaFunction?> _linkMap = [];
    private readonly OrderedDictionary<string, Func<string, object?, string?>?> _valuesMap = [];
    private readonly Dictionary<(string Text, int Width), (Hashtable Map, RichStyle? Style)> _cacheValueMap = [];
    private UILabel? _measuringLabel;

    public static RichLabelManager intance { get; private set; } = new();

    /// <summary>The first function of a key stays. It gets the key, the link's "params", the clicked object and the label's info.</summary>
    public void RegisterLinkKeyHandler(string? key, LuaFunction? luaFun)
    {
        if (Given(key, nameof(RegisterLinkKeyHandler), nameof(key)))
        {
            _linkMap.TryAdd(key, luaFun);
        }
    }

    public void SendLinkKeyHandler(string? key, object? dataObj, SceneObject? labelObj, object? addInfo)
    {
        if (Given(key, nameof(SendLinkKeyHandler), nameof(key)))
        {
            _linkMap.GetValueOrDefault(key)?.Call(key, dataObj, labelObj, addInfo);
        }
    }

    /// <summary>Has the key replaced, in every text, by what the function gives for the key and the layout's info.</summary>
    public void RegisterTransKeyValues(string? key, Func<string, object?, string?>? func)
    {
        if (!_valuesMap.TryAdd(key ?? "", func))
        {
            LogManager.instance.LogNormal("RichLabelManager,添加聊天替换语法关键词重复了");
        }
    }

    /// <summary>Applies the substitutions in the order of their registration.</summary>
    public string TransString(string? value, object? info)
    {
        if (!Given(value, nameof(TransString), nameof(value)))
        {
            return "";
        }

        foreach (var (key, substitute) in _valuesMap.Where(entry => entry.Key.Length > 0))
        {
            for (int round = 0; round < MaxSubstitutionRounds && value.Contains(key, StringComparison.Ordinal); round++)
            {
                value = value.Replace(key, substitute is null ? "undefind" : substitute(key, info), StringComparison.Ordinal);
            }
        }

        return value;
    }

    /// <summary>The width of one row of text in whole units.</summary>
    public int GetTextWidth(string? value, int fontSize, Font? uiFont)
    {
        var label = _measuringLabel = _measuringLabel.OrNull() ?? MakeMeasuringLabel();
        label.Font = uiFont;
        label.FontSize = fontSize;
        label.text = Reencode(value, nameof(GetTextWidth));
        return label.Width;
    }

    /// <summary>The rows of a text by their numbers, or null.</summary>
    public Hashtable? GetStringMapFromCache(string text, int textWidth) => _cacheValueMap.GetValueOrDefault((text, textWidth)).Map;

    /// <summary>Labels of every font and size will use this layout. A full cache takes nothing more.</summary>
    public void AddStringToCache(string text, Hashtable map, int textWidth) => StoreLayout(text, textWidth, null, map);

    public void ClearAllCache()
    {
        _cacheValueMap.Clear();
        cacheFormat.Clear();
    }

    /// <summary>Also forgets the link handlers.</summary>
    public void ClearAll()
    {
        ClearAllCache();
        _linkMap.Clear();
    }

    /// <summary>Replaces every lone surrogate by U+FFFD.</summary>
    internal static string Reencode(string? text, string operation)
    {
        try
        {
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text!));
        }
        catch (ArgumentException error)
        {
            Log.Error($"{operation}{error.StackTrace},{error.Message}");
            return "";
        }
    }

    /// <summary>Logs a missing argument of a script's call, which then does nothing.</summary>
    internal static bool Given([NotNullWhen(true)] object? argument, string operation, string parameter)
    {
        if (argument is null)
        {
            LogManager.instance.LogError($"{nameof(RichLabelManager)}.{operation}()中{parameter}没有实例化");
        }

        return argument is not null;
    }

    internal static LuaTable? FindRow(string table, object attributes) =>
        GameGlobalData.instance.callLuaFun("BaseDataManager", "getSingleBaseDataByAttr", table, attributes) as LuaTable;

    /// <summary>They are script functions, which end with their machine, and would keep the next one's from being registered.</summary>
    internal void ForgetSubstitutions() => _valuesMap.Clear();

    internal Hashtable? FindLayout(string text, int width, RichStyle style) =>
        _cacheValueMap.TryGetValue((text, width), out var cached) && (cached.Style ?? style) == style ? cached.Map : null;

    internal void StoreLayout(string text, int width, RichStyle? style, Hashtable map)
    {
        if (_cacheValueMap.Count < MaxCachedLayouts)
        {
            _cacheValueMap[(text, width)] = (map, style);
        }
    }

    private static UILabel MakeMeasuringLabel()
    {
        var layers = LayerManager.instance;
        var parent = layers.UI.Exists() ? layers.LAYER_POOL : SceneObject.Find("UI Root");
        var holder = new SceneObject("RichLabelManager-GetTextWidth") { Layer = Layers.UI };
        holder.SetActive(false);
        holder.Transform.Parent = parent?.Transform;
        (holder.Transform.LocalPosition, holder.Transform.LocalScale) = (OffScreen, Vector3.One);
        var label = holder.AddComponent<UILabel>();
        label.Overflow = TextOverflow.ResizeFreely;
        return label;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        intance = new();
        cacheFormat = [];
        ResetPatterns();
    }
}
