/*
 * Builds a Lua table of native functions keyed by service name and leaves it on top of the stack.
 * Push wraps the entries of All as callbacks; when a script calls one, its body gets a LuaCall,
 * reads arguments by one-based position and puts any results on the call's stack. The bodies keep
 * no state of their own and reach classes, modules and the host through the call's State.
 */
using System.Collections;
using System.Reflection;
using Motte.Lua.Conversion;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Binding;

/// <summary>The managed functions that the prelude builds on.</summary>
internal static unsafe class PreludeServices
{
    private static readonly Member[] All =
    [
        Service("statics", &Statics),
        Service("load", &LoadModule),
        Service("print", &Print),
        Service("report", &Report),
        Service("invoke", &Invoke),
        Service("entries", &Entries),
        Service("bytes", &Bytes),
        Service("text", &Text),
        Service("is", &Is),
    ];

    public static void Push(LuaStack stack)
    {
        stack.PushTable();
        foreach (var service in All)
        {
            stack.PushText(service.Name);
            Callback.Push(stack, service);
            // Pops the key and the value; the table lies under both, hence -3.
            lua_rawset(stack.Handle, -3);
        }
    }

    /// <summary>
    /// Services share one variadic signature, so the argument types a service really takes show
    /// only in its body's Get calls.
    /// </summary>
    private static Member Service(string name, delegate*<LuaCall, void> body) =>
        new("native", typeof(PreludeServices), [new Overload(MemberKind.StaticMethod, name, body, [typeof(object[])], isVariadic: true)]);

    private static void Statics(LuaCall call) => call.Stack.State.Classes.PushStatics(call.Stack, call.Get<Type>(1));

    private static void LoadModule(LuaCall call) => call.Stack.State.PushModule(call.Stack, call.Get<string>(1));

    private static void Print(LuaCall call) => call.Stack.State.Host.Print(call.Get<string>(1));

    private static void Report(LuaCall call) => call.Stack.State.Host.ReportError(call.Get<string>(1));

    private static void Bytes(LuaCall call) => call.Return(call.Get<byte[]>(1));

    private static void Text(LuaCall call) => call.Stack.PushBytes(call.Get<byte[]>(1));

    private static void Is(LuaCall call) => call.Return(call.Get<Type>(2).IsAssignableFrom(call.Stack.ValueTypeAt(1)));

    /// <summary>Calls a managed delegate; what a script leaves out is nil.</summary>
    private static void Invoke(LuaCall call)
    {
        var target = call.Get<Delegate>(1);
        var method = target.GetType().GetMethod(nameof(Action.Invoke))!;
        // The delegate is argument 1, so parameter i is read from index i + 2. With two parameters
        // and one value given, index 2 is read and the second becomes null, which reflection turns
        // into the default of a value type.
        var arguments = method.GetParameters()
            .Select((parameter, i) => call.Has(i + 2) ? Converter.For(parameter.ParameterType).ReadBoxed(call.Stack, i + 2) : null)
            .ToArray();
        // Without this flag an exception from the delegate would arrive wrapped in a
        // TargetInvocationException.
        var result = method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        if (method.ReturnType != typeof(void))
        {
            call.Return(result);
        }
    }

    /// <summary>Gives a collection's size, its values, and its keys when it has any.</summary>
    private static void Entries(LuaCall call)
    {
        var collection = call.Get<IEnumerable>(1);
        // The list walks the collection once, so the count, values and keys agree in number and
        // order.
        var entries = collection.Cast<object?>().Select(Split).ToList();
        call.Return(entries.Count);
        PushSequence(call.Stack, entries.Select(entry => entry.Value));
        // The first entry decides for the whole collection; an empty one gives no key table.
        if (entries is [{ Key: not null }, ..])
        {
            PushSequence(call.Stack, entries.Select(entry => entry.Key));
        }
    }

    private static (object? Key, object? Value) Split(object? item)
    {
        // The type arguments are unknown here, so a boxed pair is read by reflection.
        if (item?.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
        {
            return (type.GetProperty(nameof(DictionaryEntry.Key))!.GetValue(item), type.GetProperty(nameof(DictionaryEntry.Value))!.GetValue(item));
        }

        return item is DictionaryEntry entry ? (entry.Key, entry.Value) : (null, item);
    }

    private static void PushSequence(LuaStack stack, IEnumerable<object?> items)
    {
        stack.PushTable();
        var index = 0;
        foreach (var item in items)
        {
            stack.PushObject(item);
            lua_rawseti(stack.Handle, -2, ++index);
        }
    }
}
