/*
 * Delivers a named call to a list of components, choosing at most one method on each by the
 * argument's type. Deliver asks Choose for a receiver, and Choose takes the first accepting entry
 * from the list that Discover builds once per type and name. SceneObject passes a scratch copy of
 * its components, so a called method may add or remove components during delivery.
 */
using System.Reflection;

namespace Motte.Engine.Scenes;

/// <summary>Calls methods of components by name.</summary>
internal static class Messages
{
    private static readonly Dictionary<(Type Type, string Name), Receiver[]> Receivers = [];

    public static bool Deliver(List<Component> components, string method, object? argument)
    {
        var received = false;
        foreach (var component in components)
        {
            // Checked anew for each component, as an earlier receiver may have deactivated or
            // destroyed it.
            if (!component.IsEnding && component.SceneObject.ActiveInHierarchy && Choose(component.GetType(), method, argument) is { } receiver)
            {
                received = true;
                Log.Guard((receiver, component, argument), static call => call.receiver.Call(call.component, call.argument));
            }
        }

        return received;
    }

    private static Receiver? Choose(Type type, string name, object? argument)
    {
        if (!Receivers.TryGetValue((type, name), out var receivers))
        {
            // An empty result is cached too, so types without the method are not searched again.
            Receivers[(type, name)] = receivers = Discover(type, name);
        }

        foreach (var receiver in receivers)
        {
            if (receiver.Accepts(argument))
            {
                return receiver;
            }
        }

        return null;
    }

    private static Receiver[] Discover(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var methods = new List<MethodInfo>();
        // Walks from the most derived class up, stopping before EngineObject. Looking at each
        // class separately also finds private methods of base classes, which a lookup on the
        // derived type would leave out.
        for (; type != typeof(EngineObject); type = type.BaseType!)
        {
            methods.AddRange(type.GetMember(name, MemberTypes.Method, Declared).Cast<MethodInfo>());
        }

        // The sort is stable, so one-parameter methods come first and derived ones lead within
        // each group. With Hit(int) and Hit(), the argument 5 picks Hit(int), while "x" or null
        // falls through to Hit().
        return [.. methods
            .Where(method => !method.IsGenericMethod && method.GetParameters().Length <= 1)
            .OrderByDescending(method => method.GetParameters().Length)
            .Select(method => new Receiver(MethodInvoker.Create(method), method.GetParameters().FirstOrDefault()?.ParameterType))];
    }

    private sealed record Receiver(MethodInvoker Method, Type? Parameter)
    {
        public bool Accepts(object? argument) => Parameter is null || (argument is null ? !Parameter.IsValueType : Parameter.IsInstanceOfType(argument));

        public void Call(Component target, object? argument) => _ = Parameter is null ? Method.Invoke(target) : Method.Invoke(target, argument);
    }
}
