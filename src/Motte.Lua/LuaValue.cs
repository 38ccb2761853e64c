using System.Runtime.CompilerServices;
using Motte.Lua.Conversion;
using Motte.Lua.Interop;

namespace Motte.Lua;

/// <summary>
/// Keeps a script value alive for managed code. A script value has one wrapper, shared by all who received it from
/// the machine: it lets go when each of them has disposed it, or when it is collected.
/// </summary>
/// <remarks>Any thread may dispose or drop a wrapper; everything else belongs to the machine's thread.</remarks>
public class LuaValue : IDisposable
{
    private readonly nint _address;
    private readonly int _reference;
    private int _holders = 1;

    // Set by the native code that made the value for a script, cleared by the result that hands it over.
    private volatile bool _madeForScript;

    internal LuaValue(LuaState state, nint address, int reference)
    {
        State = state;
        _address = address;
        _reference = reference;
    }

    ~LuaValue() => State.References.Drop(_address, _reference);

    public LuaState State { get; }

    /// <summary>While set, <see cref="Equals"/> is identity and never asks the machine.</summary>
    public bool customCompare { get; set; }

    /// <summary>False once released or once the machine has closed; using it then is a <see cref="LuaException"/>.</summary>
    public bool IsAlive => _holders > 0 && !State.IsClosed;

    /// <summary>Disposes a script value, or the script functions that a delegate calls; anything else is left as it is.</summary>
    /// <remarks>For the holder whose life ends, of what it received from the machine.</remarks>
    public static void Release(object? value)
    {
        switch (value)
        {
            case LuaValue held:
                held.Dispose();
                break;
            case Delegate callback:
                foreach (var each in callback.GetInvocationList())
                {
                    DelegateAdapter.FunctionOf(each)?.Dispose();
                }

                break;
        }
    }

    /// <summary>
    /// Marks a value that native code has just made for the script that called it. Once the value is a call's result
    /// on the script's side, the wrapper lets go of it and only the script keeps it; a native caller owns it as usual,
    /// until it hands it to a script as a result.
    /// </summary>
    public static T? MadeForScript<T>(T? value)
        where T : LuaValue
    {
        if (value is not null)
        {
            value._madeForScript = true;
        }

        return value;
    }

    /// <summary>Marks a value if it is a script value; see <see cref="MadeForScript{T}"/>.</summary>
    public static object? MadeForScript(object? value) => value is LuaValue made ? MadeForScript(made) : value;

    public void Dispose()
    {
        if (TryChangeHolders(-1, out var left) && left == 0)
        {
            GC.SuppressFinalize(this);
            State.References.Drop(_address, _reference);
        }
    }

    /// <summary>Equality as scripts see it, an <c>__eq</c> metamethod included.</summary>
    public bool ScriptEquals(LuaValue? other)
    {
        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (other is null || other.State != State || !IsAlive || !other.IsAlive)
        {
            return false;
        }

        using var lease = State.Lease();
        lease.BeginCall(State.Prelude.AreEqual);
        PushOnto(lease.Stack);
        other.PushOnto(lease.Stack);
        return lease.Call<bool>();
    }

    public override bool Equals(object? obj) => customCompare ? ReferenceEquals(this, obj) : ScriptEquals(obj as LuaValue);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    internal bool TryShare() => TryChangeHolders(1, out _);

    /// <summary>Lets go of a value made for a script once it has been pushed as the script's result.</summary>
    internal void HandedToScript()
    {
        if (_madeForScript)
        {
            _madeForScript = false;
            Dispose();
        }
    }

    internal void PushOnto(LuaStack stack)
    {
        if (stack.State != State || _holders == 0)
        {
            throw new LuaException(_holders == 0 ? "the script value was released" : "the script value belongs to a closed or foreign machine");
        }

        stack.PushReference(_reference);
    }

    private bool TryChangeHolders(int change, out int holders)
    {
        for (var before = _holders; before > 0; before = _holders)
        {
            // A value handed over every frame for years must not wrap the count around.
            holders = Math.Min(before + change, int.MaxValue - 1);
            if (Interlocked.CompareExchange(ref _holders, holders, before) == before)
            {
                return true;
            }
        }

        holders = 0;
        return false;
    }
}
