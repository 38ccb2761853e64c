/*
 * Carries one atlas's request from WebUIAtlasManager.GetRes to the moment its material arrives,
 * and keeps up to 51 returned requests in a static queue that CreateVO draws from before it
 * allocates.
 */
using Motte.Widgets.Atlases;

namespace Motte.Client.Text;

/// <summary>One atlas's request for its material.</summary>
public sealed class UIAtlasLoadVO
{
    private const int MaxSpares = 51;

    private static readonly Queue<UIAtlasLoadVO> Spares = [];

    public string path { get; set; } = "";

    public Action<object?, object?>? callBack { get; set; }

    public UIAtlas? targetObject { get; set; }

    public object? param { get; set; }

    public static UIAtlasLoadVO CreateVO(string pathS, Action<object?, object?>? call, UIAtlas? gObj, object? param)
    {
        var request = Spares.TryDequeue(out var spare) ? spare : new UIAtlasLoadVO();
        request.init(pathS, call, gObj, param);
        return request;
    }

    public static void RecoverVO(UIAtlasLoadVO request)
    {
        // Emptied before the limit is checked, so neither a spare nor a request dropped by a full
        // queue keeps an atlas or a callback alive.
        request.recover();
        if (Spares.Count < MaxSpares)
        {
            Spares.Enqueue(request);
        }
    }

    public static void Clear() => Spares.Clear();

    /// <summary>
    /// Overwrites all four properties, so a reused request carries nothing over.
    /// </summary>
    public void init(string pathS, Action<object?, object?>? call, UIAtlas? gObj, object? param) =>
        (path, callBack, targetObject, this.param) = (pathS, call, gObj, param);

    public void recover() => init("", null, null, null);

    [OnShutdown]
    private static void Shutdown() => Clear();
}
