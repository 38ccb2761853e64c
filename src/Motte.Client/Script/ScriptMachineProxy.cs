using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Hosts a machine's start-up task, and releases on the main thread the script values that others dropped.</summary>
internal sealed class ScriptMachineProxy : Behaviour
{
    public LuaState? State { get; set; }

    protected override void OnFrame()
    {
        if (State is { IsClosed: false })
        {
            State.ReleaseDroppedReferences();
        }
    }
}
