using Motte.Lua;

namespace Motte.Client.Core.Levels;

/// <summary>Forwards every hook to a script table, and has the table's frame functions run while its scene is entered.</summary>
public class LuaScene(LuaTable? tabel, string? name) : SceneBase(name)
{
    /// <summary>May be replaced, but the frame functions stay those of the first table.</summary>
    public LuaTable? luatable = tabel;

    private readonly LuaFunction? _luaUpdateFun = tabel?.Get<LuaFunction>("Update");
    private readonly LuaFunction? _luaFixUpdateFun = tabel?.Get<LuaFunction>("FixedUpdate");
    private readonly LuaFunction? _luaLateUpdateFun = tabel?.Get<LuaFunction>("LateUpdate");

    // The table that the frame functions were registered with, which the main table's removal functions know them by.
    private LuaTable? _frameOwner;

    public override void BeforeInit(bool isSameScene) => Forward(nameof(BeforeInit), isSameScene);

    public override void Init(bool isSameScene)
    {
        base.Init(isSameScene);
        AddFrameFunctions();
        Forward(nameof(Init), isSameScene);
    }

    public override void BeforeDispose(bool isSameScene)
    {
        base.BeforeDispose(isSameScene);
        RemoveFrameFunctions();
        Forward(nameof(BeforeDispose), isSameScene);
    }

    public override void Dispose(bool isSameScene) => Forward(nameof(Dispose), isSameScene);

    public override void BeforeReEnter(bool isSameScene) => Forward(nameof(BeforeReEnter), isSameScene);

    public override void ReEnter(bool isSameScene)
    {
        base.ReEnter(isSameScene);
        AddFrameFunctions();
        Forward(nameof(ReEnter), isSameScene);
    }

    public override void BeforeExit(bool isSameScene)
    {
        base.BeforeExit(isSameScene);
        RemoveFrameFunctions();
        Forward(nameof(BeforeExit), isSameScene);
    }

    public override void Exit(bool isSameScene) => Forward(nameof(Exit), isSameScene);

    private void AddFrameFunctions()
    {
        if (luatable is not { IsAlive: true } owner)
        {
            return;
        }

        foreach (var (function, add, _) in FrameFunctions())
        {
            _frameOwner = owner;
            add?.Call(function, owner);
        }
    }

    /// <summary>Also after the table was replaced or dropped, or the old scene's functions would go on running.</summary>
    private void RemoveFrameFunctions()
    {
        if (_frameOwner is not { IsAlive: true } owner)
        {
            return;
        }

        _frameOwner = null;
        foreach (var (_, _, remove) in FrameFunctions())
        {
            remove?.Call(owner);
        }
    }

    private IEnumerable<(LuaFunction Function, LuaFunction? Add, LuaFunction? Remove)> FrameFunctions()
    {
        (LuaFunction? Function, LuaFunction? Add, LuaFunction? Remove)[] all =
        [
            (_luaUpdateFun, LuaManager.addLuaUpdate, LuaManager.removeLuaUpdate),
            (_luaFixUpdateFun, LuaManager.addLuaFixedUpdate, LuaManager.removeLuaFixedUpdate),
            (_luaLateUpdateFun, LuaManager.addLuaLateUpdate, LuaManager.removeLuaLateUpdate),
        ];
        foreach (var (function, add, remove) in all)
        {
            if (function is not null)
            {
                yield return (function, add, remove);
            }
        }
    }

    private void Forward(string hook, bool isSameScene)
    {
        // A table may leave out any hook it has no use for.
        if (luatable is { IsAlive: true } && luatable.Get<LuaFunction>(hook) is { } function)
        {
            using (function)
            {
                function.Call(luatable, isSameScene);
            }
        }
    }
}
