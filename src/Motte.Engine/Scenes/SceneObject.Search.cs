namespace Motte.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>The first active object of this name, or at this path of names below any object. Persistent objects come first.</summary>
    public static SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        return ActiveObjects()
            .Where(start => start.Name == name)
            .Select(start => slash < 0 ? start : start._transform.Find(path[(slash + 1)..])?.SceneObject)
            .FirstOrDefault(found => found is { ActiveInHierarchy: true });
    }

    /// <summary>The first active object with this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => ActiveObjects().FirstOrDefault(found => found.Tag == tag);

    /// <summary>Every component of a class or interface in all scenes.</summary>
    [ScriptHidden]
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in SceneSystem.Current.Roots.Where(root => includeInactive || root.ActiveInHierarchy))
        {
            root.CollectComponents(found, includeInactive);
        }

        return found;
    }

    private static IEnumerable<SceneObject> ActiveObjects()
    {
        var waiting = new Stack<SceneObject>(SceneSystem.Current.Roots.Reverse());
        while (waiting.TryPop(out var next))
        {
            if (next.ActiveInHierarchy)
            {
                yield return next;
                for (var i = next._transform.ChildCount - 1; i >= 0; i--)
                {
                    waiting.Push(next._transform.GetChild(i).SceneObject);
                }
            }
        }
    }
}
