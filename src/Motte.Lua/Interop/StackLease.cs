using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Interop;

/// <summary>An empty stack lent to managed code. The machine is not freed until every lease is disposed.</summary>
internal readonly struct StackLease(LuaStack stack) : IDisposable
{
    /// <summary>Where the results of <see cref="Call"/> begin: above the error handler.</summary>
    public const int FirstResult = 2;

    public LuaStack Stack { get; } = stack;

    /// <summary>Starts a call; the function and its arguments are pushed next.</summary>
    public void BeginCall() => Stack.PushReference(Stack.State.Prelude.Traceback);

    public void BeginCall(int function)
    {
        BeginCall();
        Stack.PushReference(function);
    }

    /// <exception cref="LuaException">The function raised an error.</exception>
    public void Call(int results)
    {
        if (lua_pcall(Stack.Handle, Stack.Top - FirstResult, results, handler: 1) != 0)
        {
            throw Stack.PopError();
        }
    }

    public T Call<T>()
    {
        Call(results: 1);
        return Stack.Read<T>(FirstResult);
    }

    public object?[] CallForAll()
    {
        Call(AllResults);
        var results = new object?[Stack.Top - FirstResult + 1];
        for (var i = 0; i < results.Length; i++)
        {
            results[i] = Stack.ValueAt(FirstResult + i);
        }

        return results;
    }

    public void Dispose()
    {
        lua_settop(Stack.Handle, 0);
        Stack.State.EndLease();
    }
}
