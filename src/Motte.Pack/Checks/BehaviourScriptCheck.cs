using Motte.Client.Ui;

namespace Motte.Pack.Checks;

/// <summary>
/// A window or an item whose script is not there is an empty object once the game runs, which a window's own script
/// would have closed.
/// </summary>
internal static class BehaviourScriptCheck
{
    /// <param name="source">The file that the template was made from.</param>
    /// <param name="scripts">The paths of the content's scripts, as a <c>luaPath</c> names them.</param>
    public static void Run(string source, Template template, HashSet<string> scripts)
    {
        var named = template.Root.GetComponentsInChildren<LuaWindows>(includeInactive: true).Select(window => (Component: (Component)window, Path: window.luaPath))
            .Concat(template.Root.GetComponentsInChildren<LuaItems>(includeInactive: true).Select(item => (Component: (Component)item, Path: item.luaPath)));
        foreach (var (component, path) in named)
        {
            if (path.Length > 0 && !scripts.Contains(path))
            {
                throw new PackException(source,
                    $"{TemplatePlace.Of(template, component.Transform)}{component.GetType().Name}.luaPath: there is no script \"{path}\"; scripts are named by their whole path below the content folder{ScriptCheck.Likely(scripts, path)}");
            }
        }
    }
}
