/*
 * Checks by reflection that a soft restart leaves nothing of the old Lua machine in .NET statics
 * or singletons. The test lets a script write a function or a table into the writable slots of the
 * published types, adds some values through method calls and lists, and restarts. It then walks
 * the static fields of three assemblies, and the instance fields of singletons found in them, and
 * names each holder whose value belongs to a machine other than the running one. The values must
 * go in before the restart, or there would be nothing to find.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Motte.Client.Script;
using Motte.Lua;
using Motte.Widgets.Events;

namespace Motte.Client.Tests.Script;

public sealed class ScriptHoldsTests
{
    /// <summary>
    /// With DeclaredOnly a static field is reported once, under the type that declares it, and
    /// NonPublic brings in private caches and backing fields.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// One type is named from each assembly, only to get hold of that assembly.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(LuaManager).Assembly, typeof(EventCamera).Assembly, typeof(Host).Assembly];

    [Fact]
    public void A_soft_restart_leaves_no_value_of_the_old_machine_in_a_static_or_a_singleton()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var written = WriteEveryScriptSlot(game);
        // Plain assignment can't reach values that are passed to a method or added to a list, so
        // these are put in by hand.
        game.Lua("""
            ServerTimeManager.instance:AddTimeCountEvent('tick', function() end)
            MapCellDataManager.GetInstance():Init(function(keys) end)
            CustomDataControler.instance:StartCustomDataCheck(function() end, function(progress) end)
            SiegeBattleData.defendList:Add({})
            SiegeBattleData.defendList:Add(7)
            SiegeBattleData.attackList:Add(function() end)
            LuaManager.reduceStringList:Add({})
            """);
        // Refused writes are skipped silently, so without this check the test could pass with
        // hardly anything written.
        Assert.Contains("FogDissipater.renderCallBack", written);

        game.SoftRestart();

        // Must be read after the restart, since holders are compared with the machine that runs
        // now.
        var running = LuaManager.luaSvr!.State;
        var left = Holders().Where(holder => HoldsValueOf(holder.Value, state => state != running)).Select(holder => holder.Name).ToList();
        Assert.True(left.Count == 0, "Left behind: " + string.Join(", ", left));
        // The 7 was added behind a table and is now at index 0: the table went and the plain
        // number stayed. A restart may not simply empty such lists.
        Assert.Equal((7L, 2L), (game.Lua<long>("return SiegeBattleData.defendList[0]"), game.Lua<long>("return LuaManager.reduceStringList.Count")));
    }

    // Every public field or property, static or on a singleton, that scripts can write a function or a table into.
    private static List<string> WriteEveryScriptSlot(TestGame game)
    {
        List<string> written = [];
        foreach (var (scriptName, type) in LuaManager.luaSvr!.State.Bindings.Published.Select(each => (each.ScriptName, each.Type)))
        {
            // An open generic type has no static storage until its type arguments are known, so
            // there is nothing to write to.
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            // A type counts as a singleton when it exposes a public static field or property of
            // its own type. Only then are its instance members tried.
            var singletons = type.GetFields(BindingFlags.Static | BindingFlags.Public).Any(field => field.FieldType == type) ||
                type.GetProperties(BindingFlags.Static | BindingFlags.Public).Any(property => property.PropertyType == type);
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // Read-only fields, constants and properties without a public setter fall through
                // to a null type and are skipped below.
                var (memberType, isStatic) = member switch
                {
                    FieldInfo { IsInitOnly: false, IsLiteral: false } field => (field.FieldType, field.IsStatic),
                    PropertyInfo { SetMethod.IsPublic: true } property => (property.PropertyType, property.SetMethod.IsStatic),
                    _ => (null, false),
                };
                if (memberType is null || !(isStatic || singletons) || !IsScriptValueType(memberType))
                {
                    continue;
                }

                var owner = isStatic ? scriptName : $"{scriptName}.instance";
                // Delegate and LuaFunction slots take a function. What else passes the filter,
                // such as a slot of type object, gets a table.
                var value = typeof(Delegate).IsAssignableFrom(memberType) || memberType == typeof(LuaFunction) ? "function() end" : "{}";
                // The pcall turns a refused write, or a singleton that isn't reachable as
                // "instance", into false, so the slot is left out of the list instead of ending
                // the test.
                if (game.Lua<bool>($"return (pcall(function() {owner}.{member.Name} = {value} end))"))
                {
                    written.Add($"{type.Name}.{member.Name}");
                }
            }
        }

        return written;
    }

    /// <summary>
    /// A slot of type object counts too, because it can hold a function or a table as well.
    /// </summary>
    private static bool IsScriptValueType(Type type) =>
        typeof(Delegate).IsAssignableFrom(type) || typeof(LuaValue).IsAssignableFrom(type) || type == typeof(object);

    private static IEnumerable<(string Name, object? Value)> Holders()
    {
        foreach (var type in Assemblies.SelectMany(assembly => assembly.GetTypes()).Where(type => !type.ContainsGenericParameters))
        {
            foreach (var field in type.GetFields(Statics).Where(field => !field.IsLiteral))
            {
                var value = field.GetValue(null);
                yield return ($"{type.Name}.{field.Name}", value);
                // The instance fields are opened only when the value's exact type is the declaring
                // type, which is how a singleton looks. The walk goes no further into other
                // objects.
                if (value is not null && value.GetType() == type)
                {
                    foreach (var member in type.GetFields(Instances))
                    {
                        yield return ($"{type.Name}.{field.Name}.{member.Name}", member.GetValue(value));
                    }
                }
            }
        }
    }

    // Into collections and tuples too, a few levels deep: a keyed action is a pair in a dictionary.
    private static bool HoldsValueOf(object? value, Func<LuaState, bool> machine, int depth = 3) => value switch
    {
        LuaValue held => machine(held.State),
        Delegate callback => callback.GetInvocationList().Any(each => each.Target is LuaValue held && machine(held.State)),
        ITuple tuple when depth > 0 => Enumerable.Range(0, tuple.Length).Any(item => HoldsValueOf(tuple[item], machine, depth - 1)),
        IEnumerable items and not string when depth > 0 => items.Cast<object?>().Any(item => HoldsValueOf(item, machine, depth - 1)),
        _ => false,
    };
}
