using System.Collections;

namespace Motte.Engine.Serialization;

internal static class SavedLists
{
    /// <summary>An array or a list of the given type that holds the items.</summary>
    public static IList Create(Type type, int count, IEnumerable<object?> items)
    {
        var list = type.IsArray ? Array.CreateInstanceFromArrayType(type, count) : (IList)Activator.CreateInstance(type)!;
        foreach (var (index, item) in items.Index())
        {
            if (type.IsArray)
            {
                list[index] = item;
            }
            else
            {
                list.Add(item);
            }
        }

        return list;
    }
}
