/*
 * Opens and closes waiting panels by calling functions of the script table WaitingPanelManager,
 * and records the open keys in a static set shared by all modules. The callbacks are looked up on
 * first use and then kept, unless they were set from outside before. They belong to one script
 * machine, so ForgetWaitCallbacks must run before another takes over.
 */
using Motte.Lua;

namespace Motte.Client.Net.Commands;

public partial class GameCommandBase
{
    private const string PanelTable = "WaitingPanelManager";

    private static readonly HashSet<string> _waitKeyMap = [];

    public delegate void WaitOpenDelegate(bool isShowIcon, string waitKey, string txt, bool isShowLoading, Instruction instruction);

    public delegate void WaitRemoveDelegate(string waitKey, bool isShowLoading, Instruction instruction);

    public delegate void WaitClearDelegate();

    public static WaitOpenDelegate? waitOpenUd { get; set; }

    public static WaitRemoveDelegate? waitRemoveUd { get; set; }

    public static WaitClearDelegate? waitClearUd { get; set; }

    /// <summary>The keys of the panels that have been opened and not yet closed.</summary>
    internal static IReadOnlySet<string> OpenWaitKeys => _waitKeyMap;

    public static void AddWaitPanel(string waitKey, bool isShowLoading, Instruction instruction)
    {
        (waitOpenUd ??= FindPanelFunction<WaitOpenDelegate>("OpenByCS"))?.Invoke(true, waitKey, "", isShowLoading, instruction);
        // Recorded even when no script function was found, but not when the call throws. A key
        // counts once, so a single removal clears it after repeated opens.
        _waitKeyMap.Add(waitKey);
    }

    public static void RemoveWaitPanel(string waitKey, bool isShowLoading, Instruction instruction)
    {
        (waitRemoveUd ??= FindPanelFunction<WaitRemoveDelegate>("CloseByCS"))?.Invoke(waitKey, isShowLoading, instruction);
        _waitKeyMap.Remove(waitKey);
    }

    public static void ClearWait()
    {
        (waitClearUd ??= FindPanelFunction<WaitClearDelegate>("CloseAllByCS"))?.Invoke();
        _waitKeyMap.Clear();
    }

    /// <summary>The next script machine has its own functions.</summary>
    internal static void ForgetWaitCallbacks() => (waitOpenUd, waitRemoveUd, waitClearUd) = (null, null, null);

    /// <summary>
    /// Null when the table or the function is missing. The caller's ??= then stays unset, so the
    /// next call looks again.
    /// </summary>
    private static T? FindPanelFunction<T>(string name)
        where T : Delegate =>
        GameGlobalData.instance.getLuaData(PanelTable) is LuaTable
            ? GameGlobalData.instance.getLuaFun(PanelTable, name)?.ToDelegate<T>()
            : null;
}
