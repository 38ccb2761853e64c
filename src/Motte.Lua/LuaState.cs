using System.Runtime.InteropServices;
using System.Text;
using Motte.Lua.Binding;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua;

/// <summary>A virtual machine. It belongs to the thread that made it.</summary>
public sealed partial class LuaState : IDisposable
{
    /// <summary>How deep scripts and managed code may call each other; far less than the native stack would bear.</summary>
    private const int MaxNesting = 200;

    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<GCHandle> _upvalues = [];

    // Each level of nesting has a Lua thread of its own. Managed code thus always works on an empty stack, which cannot
    // overflow, whichever coroutine has called it and however deep that has recursed.
    private readonly nint[] _stacks = new nint[MaxNesting];
    private int _leases;

    public LuaState(ILuaHost host, BindingCatalog bindings)
    {
        Load();
        Host = host;
        Bindings = bindings;
        References = new ReferenceTable(this);
        Classes = new ClassTables(this);

        var main = _stacks[0] = luaL_newstate();
        luaL_openlibs(main);
        using var lease = Lease();
        Prelude = new Prelude(lease.Stack, _stacks.AsSpan(1));
        lua_pushvalue(main, LuaApi.Globals);
        Globals = (LuaTable)References.Wrap(lease.Stack, -1);
    }

    public LuaTable Globals { get; }

    public BindingCatalog Bindings { get; }

    public bool IsClosed { get; private set; }

    internal ILuaHost Host { get; }

    internal Prelude Prelude { get; }

    internal ObjectTable Objects { get; } = new();

    internal ReferenceTable References { get; }

    internal ClassTables Classes { get; }

    /// <summary>Lets a program find out before it starts anything that no machine can be made.</summary>
    /// <exception cref="DllNotFoundException">The message is one line, with the remedy.</exception>
    public static void RequireLibrary() => Load();

    /// <summary>
    /// Where the scripts are that call managed code at this moment: a traceback of their frames, innermost first, or
    /// null when no script is calling.
    /// </summary>
    public string? Traceback(string message)
    {
        var caller = Callback.CallerIn(this);
        if (caller == 0 || IsClosed || _threadId != Environment.CurrentManagedThreadId)
        {
            return null;
        }

        using var lease = Lease();
        luaL_traceback(lease.Stack.Handle, caller, message, 1);
        return lease.Stack.TextAt(-1);
    }

    /// <summary>Puts a class where scripts find it. Its members are looked up when a script first uses it.</summary>
    public void Publish(PublishedType type) => CallPrelude(Prelude.Publish, type.ScriptName, type.Type);

    /// <summary>Opens the JSON module, as the global <c>cjson</c>, and the socket modules.</summary>
    public void OpenExtensions() => CallPrelude(Prelude.OpenExtensions);

    public LuaTable NewTable()
    {
        using var lease = Lease();
        lease.Stack.PushTable();
        return (LuaTable)References.Wrap(lease.Stack, 1);
    }

    /// <exception cref="LuaException">The source does not compile.</exception>
    public LuaFunction Compile(ReadOnlySpan<byte> source, string chunkName)
    {
        using var lease = Lease();
        lease.Stack.PushChunk(source, chunkName);
        return (LuaFunction)References.Wrap(lease.Stack, 1);
    }

    /// <summary>Runs source text, which finds the arguments in <c>...</c>, and gives its first result.</summary>
    /// <exception cref="LuaException">It does not compile, or raises an error.</exception>
    public object? Run(string source, params object?[] arguments)
    {
        using var chunk = Compile(Encoding.UTF8.GetBytes(source), "=script");
        return chunk.Call(arguments);
    }

    /// <summary>Calls <c>cjson.decode</c>.</summary>
    /// <exception cref="LuaException">The text is not JSON; the message is the decoder's, without a traceback.</exception>
    public object? DecodeJson(ReadOnlySpan<byte> utf8)
    {
        using var lease = Lease();
        var stack = lease.Stack;
        stack.PushReference(Prelude.DecodeJson);
        stack.PushBytes(utf8);
        return lua_pcall(stack.Handle, 1, 1, handler: 0) == 0 ? stack.ValueAt(1) : throw stack.PopError();
    }

    /// <summary>Lets go of the script values whose wrappers were disposed or collected. Call it once a frame.</summary>
    public void ReleaseDroppedReferences()
    {
        using var lease = Lease();
        References.ReleaseDropped(lease.Stack);
    }

    /// <summary>Closes the machine. A script that is running goes on to its end, but can call no managed code.</summary>
    public void Dispose()
    {
        if (!IsClosed)
        {
            IsClosed = true;
            FreeWhenUnused();
        }
    }

    internal StackLease Lease()
    {
        if (IsClosed || _threadId != Environment.CurrentManagedThreadId || _leases == MaxNesting)
        {
            throw new LuaException(
                IsClosed ? "the script machine is closed"
                : _leases == MaxNesting ? "stack overflow: scripts and native code call each other too deeply"
                : "scripts run on the main thread only");
        }

        return new StackLease(new LuaStack(this, _stacks[_leases++]));
    }

    internal void EndLease()
    {
        _leases--;
        FreeWhenUnused();
    }

    /// <summary>Pushes a C function whose upvalue is a handle to the target.</summary>
    internal unsafe void PushCallback(LuaStack stack, delegate* unmanaged<nint, int> function, object target)
    {
        var handle = GCHandle.Alloc(target);
        _upvalues.Add(handle);
        lua_pushlightuserdata(stack.Handle, GCHandle.ToIntPtr(handle));
        lua_pushcclosure(stack.Handle, function, 1);
    }

    private void CallPrelude(int function, params ReadOnlySpan<object> arguments)
    {
        using var lease = Lease();
        lease.BeginCall(function);
        foreach (var argument in arguments)
        {
            lease.Stack.PushObject(argument);
        }

        lease.Call(results: 0);
    }

    private void FreeWhenUnused()
    {
        if (IsClosed && _leases == 0)
        {
            lua_close(_stacks[0]);
            _upvalues.ForEach(handle => handle.Free());
            Objects.Clear();
        }
    }
}
