/*
 * Starts the script half of the binding in one machine. The constructor runs the embedded chunk
 * with three arguments and receives a table of functions and tables, from which Export takes a
 * registry reference for each name. Other managed code, such as ClassTables, calls the prelude
 * through these references.
 */
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Binding;

/// <summary>Runs Prelude.lua, the script half of the binding, and keeps registry references to what it offers.</summary>
internal sealed class Prelude
{
    private static readonly byte[] Source = ReadSource();

    /// <param name="threads">Filled with new Lua threads, which the prelude keeps alive and hides from scripts.</param>
    public unsafe Prelude(LuaStack stack, Span<nint> threads)
    {
        // The chunk goes first, then its three arguments in the order the script receives them:
        // services, the collect callback and the table of threads.
        stack.PushChunk(Source, "=[binding]");
        PreludeServices.Push(stack);
        stack.State.PushCallback(stack, &ObjectTable.Collect, stack.State.Objects);
        stack.PushTable(fields: threads.Length);
        foreach (ref var thread in threads)
        {
            // The new thread is itself the key and true the value, so the table keeps it from
            // being collected while its handle goes to the caller's span.
            thread = lua_newthread(stack.Handle);
            stack.Push(true);
            lua_rawset(stack.Handle, -3);
        }

        // No message handler is given, as the traceback function is only exported further down.
        if (lua_pcall(stack.Handle, 3, 1, handler: 0) != 0)
        {
            throw stack.PopError();
        }

        Traceback = Export(stack, "traceback");
        GetField = Export(stack, "getField");
        SetField = Export(stack, "setField");
        AreEqual = Export(stack, "areEqual");
        DecodeJson = Export(stack, "decodeJson");
        Publish = Export(stack, "publish");
        OpenExtensions = Export(stack, "openExtensions");
        InstanceMetatable = Export(stack, "instanceMetatable");
        ClassMetatable = Export(stack, "classMetatable");
        Userdata = Export(stack, "userdata");
    }

    public int Traceback { get; }

    public int GetField { get; }

    public int SetField { get; }

    public int AreEqual { get; }

    public int DecodeJson { get; }

    public int Publish { get; }

    public int OpenExtensions { get; }

    public int InstanceMetatable { get; }

    public int ClassMetatable { get; }

    /// <summary>The weak table from an object's slot to its userdata.</summary>
    public int Userdata { get; }

    private static int Export(LuaStack stack, string name)
    {
        // The name is replaced by its value, which PopReference removes, so the table is on top
        // again for the next Export.
        stack.PushText(name);
        lua_rawget(stack.Handle, -2);
        return stack.PopReference();
    }

    private static byte[] ReadSource()
    {
        using var stream = typeof(Prelude).Assembly.GetManifestResourceStream("Prelude.lua")!;
        var source = new byte[stream.Length];
        // A plain Read may return fewer bytes than asked for; this fills the array or throws.
        stream.ReadExactly(source);
        return source;
    }
}
