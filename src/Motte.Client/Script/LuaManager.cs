using Motte.Engine.Particles;
using Motte.Engine.Tweens;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Owns the game's one script machine, and is the scripts' library of helpers. Main thread only.</summary>
public static partial class LuaManager
{
    /// <summary>Null while there is no machine.</summary>
    public static ScriptMachine? luaSvr;

    public static SceneObject? _luaGameObj;

    /// <summary>The value of the main script.</summary>
    public static LuaTable? mainTable;

    public static LuaTable? gamePublicManger;

    public static LuaFunction? mainUpdate;
    public static LuaFunction? mainFixUpdate;
    public static LuaFunction? addLuaUpdate;
    public static LuaFunction? removeLuaUpdate;
    public static LuaFunction? addLuaFixedUpdate;
    public static LuaFunction? removeLuaFixedUpdate;

    /// <summary>A slot for the scripts, which is only ever released here.</summary>
    public static LuaFunction? destoryCommonRes;

    /// <summary>How far the machine's start has come, from 0 to 100.</summary>
    public static int initLuaProgress;

    /// <summary>The effect that is moved to each pointer press and played.</summary>
    public static ParticleEmitter? clickPs;

    internal static LuaFunction? mainLateUpdate;
    internal static LuaFunction? addLuaLateUpdate;
    internal static LuaFunction? removeLuaLateUpdate;
    internal static LuaFunction? cjsonFun;

    static LuaManager() => ResetSwitches();

    /// <summary>True while the machine is being started.</summary>
    public static bool isInitLua { get; private set; }

    private static LuaState RunningState => luaSvr?.State ?? throw new InvalidOperationException("The script machine is not running.");

    /// <summary>Starts a machine, which takes several frames.</summary>
    public static void InitLua(Action? onInit)
    {
        isInitLua = true;
        var machine = luaSvr = new ScriptMachine();
        machine.Start(progress => initLuaProgress = progress, () =>
        {
            _luaGameObj = machine.ProxyObject;
            isInitLua = false;
            onInit?.Invoke();
        });
    }

    /// <summary>Closes the machine, if there is one, and forgets everything that was fetched from it.</summary>
    public static void DestoryLua()
    {
        ScriptHolds.DropAll();
        if (luaSvr is not null)
        {
            Tweening.DropAll();
            luaSvr.Close();
            LuaState.ClearFileBuff();
        }

        _luaGameObj = null;
        luaSvr = null;
        isInitLua = false;
    }

    /// <summary>Real seconds since start-up began.</summary>
    public static float GetStartupCost() => Time.Real - startupTime;

    internal static void ReleaseFunctions()
    {
        Release(ref addLuaUpdate);
        Release(ref removeLuaUpdate);
        Release(ref addLuaFixedUpdate);
        Release(ref removeLuaFixedUpdate);
        Release(ref addLuaLateUpdate);
        Release(ref removeLuaLateUpdate);
        Release(ref mainUpdate);
        Release(ref mainFixUpdate);
        Release(ref mainLateUpdate);
        Release(ref destoryCommonRes);
        Release(ref cjsonFun);
    }

    private static void Release(ref LuaFunction? function)
    {
        function?.Dispose();
        function = null;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        DestoryLua();
        LuaState.ClearFileBuff();
        clickPs = null;
        ResetSwitches();
    }
}
