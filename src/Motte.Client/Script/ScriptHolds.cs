using System.Collections;
using Motte.Client.Core.Clocks;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Package;
using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Troops;
using Motte.Client.Ui.Extensions;
using Motte.Client.Ui.Gamepads;
using Motte.Client.World.Cells;
using Motte.Client.World.Fog;
using Motte.Lua;
using Motte.Widgets.Events;

namespace Motte.Client.Script;

/// <summary>
/// Every place outside the machine where scripts leave a function or a table of theirs: statics, and the members of
/// process-wide objects. All are emptied as the machine closes, since a value of a closed machine cannot be called or
/// read. A new place of that kind belongs here, or a soft restart leaves it behind. Main thread only.
/// </summary>
internal static class ScriptHolds
{
    public static void DropAll()
    {
        LuaManager.ReleaseFunctions();
        GamepadService.ClearCallbacks();
        GameGlobalData.instance.DisposeLuaData();
        FormulaRule.instance.init(null);
        LuaManager.gamePublicManger = null;
        LuaManager.mainTable = null;
        GameCommandBase.ForgetWaitCallbacks();
        BigDataManager.instance.cdnReportHandler = null;
        SocketConnection.instance.ClearEvent();
        ServerTimeManager.instance.ForgetScriptActions();
        AndroidBright.instance?.pkgDelegate = null;
        AndroidFrameWorkManager.instance?.pkgDelegate = null;
        SiegeArmyBehaviorBase.isPriorAttack = null;
        SiegeTroopBase.onClientSimulateSearchTarget = null;
        ExtendButton.onPublicPressEvent = null;
        EventCamera.ScreenResized = null;
        FogDissipater.renderCallBack = null;
        MapCellDataManager.ForgetRequester();
        CustomDataControler.instance.ForgetCallbacks();
        DropScriptValues(SiegeBattleData.defendList);
        DropScriptValues(SiegeBattleData.attackList);
        DropScriptValues(LuaManager.reduceStringList);
    }

    // Of a list that also holds plain values, which outlast the machine, only the scripts' tables and functions go.
    private static void DropScriptValues(IList? list)
    {
        for (var i = (list?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (list![i] is LuaValue)
            {
                list.RemoveAt(i);
            }
        }
    }
}
