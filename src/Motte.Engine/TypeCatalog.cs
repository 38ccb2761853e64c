using System.Reflection;

namespace Motte.Engine;

/// <summary>The types of the engine and of every assembly built on it, for the places where content names a type.</summary>
public static class TypeCatalog
{
    internal static readonly Assembly[] Assemblies = [.. EngineAssemblies()];

    private static readonly Type[] Types = [.. Assemblies.SelectMany(assembly => assembly.GetTypes())];

    private static readonly ILookup<string, Type> ObjectTypes = Types
        .Where(type => type.IsSubclassOf(typeof(EngineObject)))
        .ToLookup(type => type.Name, StringComparer.Ordinal);

    private static readonly Lazy<Action[]> ShutdownMethods = new(() => [.. Types
        .Where(type => !type.ContainsGenericParameters)
        .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(method => method.ReturnType == typeof(void) && method.IsDefined(typeof(OnShutdownAttribute), inherit: false))
        .Select(method => method.CreateDelegate<Action>())]);

    /// <summary>The kind of <typeparamref name="T"/> with this simple name, or null.</summary>
    public static Type? Find<T>(string name)
        where T : EngineObject => ObjectTypes[name].FirstOrDefault(type => type.IsAssignableTo(typeof(T)));

    /// <summary>One new instance of every concrete subclass, in the order of their names.</summary>
    public static IEnumerable<T> CreateAll<T>() => Types
        .Where(type => type.IsSubclassOf(typeof(T)) && !type.IsAbstract)
        .OrderBy(type => type.FullName, StringComparer.Ordinal)
        .Select(type => (T)Activator.CreateInstance(type, nonPublic: true)!);

    internal static void RunShutdownMethods()
    {
        foreach (var method in ShutdownMethods.Value)
        {
            Log.Guard(method);
        }
    }

    private static IEnumerable<Assembly> EngineAssemblies()
    {
        var engine = typeof(TypeCatalog).Assembly;
        var engineName = engine.GetName().Name;

        // Assemblies load on first use, which may come after content has named one of their types.
        var found = new HashSet<Assembly> { engine };
        var waiting = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (waiting.TryDequeue(out var assembly))
        {
            var references = assembly.GetReferencedAssemblies().Where(name => name.Name!.StartsWith("Motte.", StringComparison.Ordinal)).ToList();
            if (references.Count > 0 && found.Add(assembly))
            {
                references.ForEach(name => waiting.Enqueue(Assembly.Load(name)));
            }
        }

        return found.Where(assembly => assembly == engine || assembly.GetReferencedAssemblies().Any(name => name.Name == engineName));
    }
}
