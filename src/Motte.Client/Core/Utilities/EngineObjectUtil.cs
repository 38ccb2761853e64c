using System.Collections;

namespace Motte.Client.Core.Utilities;

public static class EngineObjectUtil
{
    /// <summary>The root and its descendants by name, inactive ones included. Of two with one name the later counts.</summary>
    public static Hashtable GetNameObjHash(SceneObject root)
    {
        var byName = new Hashtable();
        foreach (var node in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            byName[node.SceneObject.Name] = node.SceneObject;
        }

        return byName;
    }
}
