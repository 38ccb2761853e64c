/*
 * Emits one method per delegate type and binds it to a script function. The emitted body leases a
 * stack, has Begin push the function and Push each argument under its static type, then calls
 * through Finish or FinishWithResult and disposes the lease in a finally block. Step finds these
 * helpers by name, so their names must stay unique in the class.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

/// <summary>Makes delegates of any type that call a script function without boxing their arguments.</summary>
internal static class DelegateAdapter
{
    /// <summary>
    /// Also the mark by which FunctionOf tells these delegates from others whose target is a
    /// LuaFunction.
    /// </summary>
    private const string MethodName = "CallScript";

    private static readonly ConcurrentDictionary<Type, DynamicMethod> Methods = new();

    /// <summary>
    /// The function is bound as the first argument, so functions used as the same delegate type
    /// share one emitted method.
    /// </summary>
    public static Delegate Create(Type delegateType, LuaFunction function) =>
        Methods.GetOrAdd(delegateType, Emit).CreateDelegate(delegateType, function);

    /// <summary>The script function that a delegate stands for, if it stands for exactly one.</summary>
    public static LuaFunction? FunctionOf(Delegate callback) =>
        callback is { HasSingleTarget: true, Target: LuaFunction function, Method.Name: MethodName } ? function : null;

    // using (var lease = Lease(function)) { Begin(lease, function); Push(lease, argument)...; return Finish(lease); }
    private static DynamicMethod Emit(Type delegateType)
    {
        var signature = delegateType.GetMethod(nameof(Action.Invoke))!;
        var parameters = Array.ConvertAll(signature.GetParameters(), parameter => parameter.ParameterType);
        // For Func<int, string> this takes (LuaFunction, int) and returns string. The last
        // argument skips visibility checks, which lets the code call the private helpers.
        var method = new DynamicMethod(MethodName, signature.ReturnType, [typeof(LuaFunction), .. parameters], true);
        var code = method.GetILGenerator();
        var lease = code.DeclareLocal(typeof(StackLease));
        var result = signature.ReturnType == typeof(void) ? null : code.DeclareLocal(signature.ReturnType);

        // The lease is taken before the try block, so nothing is disposed when taking it fails.
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(OpCodes.Call, Step(nameof(Lease)));
        code.Emit(OpCodes.Stloc, lease);
        code.BeginExceptionBlock();
        // Argument 0 is the function and goes to Begin; argument i is parameter i - 1, hence the
        // inclusive bound.
        for (short i = 0; i <= parameters.Length; i++)
        {
            code.Emit(OpCodes.Ldloc, lease);
            code.Emit(OpCodes.Ldarg, i);
            code.Emit(OpCodes.Call, i == 0 ? Step(nameof(Begin)) : Step(nameof(Push)).MakeGenericMethod(parameters[i - 1]));
        }

        code.Emit(OpCodes.Ldloc, lease);
        code.Emit(OpCodes.Call, result is null ? Step(nameof(Finish)) : Step(nameof(FinishWithResult)).MakeGenericMethod(result.LocalType));
        if (result is not null)
        {
            // Leaving a try block empties the evaluation stack, so the result waits in a local
            // until after the finally block.
            code.Emit(OpCodes.Stloc, result);
        }

        code.BeginFinallyBlock();
        code.Emit(OpCodes.Ldloca, lease);
        code.Emit(OpCodes.Call, typeof(StackLease).GetMethod(nameof(StackLease.Dispose))!);
        code.EndExceptionBlock();
        if (result is not null)
        {
            code.Emit(OpCodes.Ldloc, result);
        }

        code.Emit(OpCodes.Ret);
        return method;
    }

    private static MethodInfo Step(string name) => typeof(DelegateAdapter).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static StackLease Lease(LuaFunction function) => function.State.Lease();

    private static void Begin(StackLease lease, LuaFunction function) => function.PushCall(lease);

    private static void Push<T>(StackLease lease, T argument) => lease.Stack.Push(argument);

    private static void Finish(StackLease lease) => lease.Call(results: 0);

    private static T FinishWithResult<T>(StackLease lease) => lease.Call<T>();
}
