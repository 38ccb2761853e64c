/*
 * Builds the text of the script reference from the same ScriptBindings.Catalog that ScriptMachine
 * gives its Lua state, so the page needs no running machine. Render passes ScriptReference the
 * catalog's reference, the documentation comments found for four assemblies, and PageOf as the
 * lookup for links. PageOf searches the Pages table, whose order does not matter because the
 * longest matching name wins; a type that no entry covers gets null. The names in that table are
 * plain text that the compiler does not check, so after a namespace is renamed its types quietly
 * fall back to a shorter entry or to no page.
 */
using Motte.Lua;
using Motte.Lua.Binding;
using Motte.Widgets.Rects;

namespace Motte.Client.Script;

/// <summary>
/// The page of everything that scripts can reach, with the summaries of the documentation files beside the assemblies
/// and, for each type, a link to the page of docs/ that tells how it is used.
/// </summary>
internal static class ScriptReferencePage
{
    /// <summary>By namespace or whole type name; the longest that a type's name starts with wins.</summary>
    private static readonly (string Name, string Page)[] Pages =
    [
        ("Motte.Client.App", "scripting.md#entry-scripts"),
        ("Motte.Client.App.GameSettings", "settings.md"),
        ("Motte.Client.App.GameAlert", "windows.md#what-a-game-gets-without-asking"),
        ("Motte.Client.App.GameConfirmWindows", "windows.md#what-a-game-gets-without-asking"),
        ("Motte.Client.App.GameStart", "windows.md#what-a-game-gets-without-asking"),
        ("Motte.Client.App.StartFailureWindow", "healing.md#a-developers-run-and-a-players"),
        ("Motte.Client.Core", "scripting.md#calling-native-code"),
        ("Motte.Client.Core.Levels", "content.md#scenes"),
        ("Motte.Client.Core.Logging", "first-game.md#9-where-to-look"),
        ("Motte.Client.Core.Storage", "settings.md#the-players-data"),
        ("Motte.Client.Net", "network.md#from-lua"),
        ("Motte.Client.Net.Frames", "network.md#frames"),
        ("Motte.Client.Platform", "device.md"),
        ("Motte.Client.Platform.Reports", "device.md#reports"),
        ("Motte.Client.Platform.Sound", "device.md#sound"),
        ("Motte.Client.Resources", "content.md#loading-and-releasing"),
        ("Motte.Client.Resources.Bundles", "content.md#bundles"),
        ("Motte.Client.Resources.Downloads", "updates.md#updating-in-the-scripts"),
        ("Motte.Client.Resources.Expansion", "updates.md#the-expansion-file"),
        ("Motte.Client.Resources.Http", "updates.md#updating-in-the-scripts"),
        ("Motte.Client.Resources.Layout", "settings.md#the-players-data"),
        ("Motte.Client.Resources.OnDemand", "updates.md#files-that-come-with-their-first-use"),
        ("Motte.Client.Resources.Package", "updates.md#why-an-update-cannot-break-an-install"),
        ("Motte.Client.Resources.Unpacking", "updates.md#containers"),
        ("Motte.Client.Resources.Updates", "updates.md#updating-in-the-scripts"),
        ("Motte.Client.Resources.Versions", "updates.md#updating-in-the-scripts"),
        ("Motte.Client.Resources.Writer", "updates.md#containers"),
        ("Motte.Client.Script", "scripting.md"),
        ("Motte.Client.Siege", "siege.md"),
        ("Motte.Client.Text", "windows.md#texts"),
        ("Motte.Client.Text.MeshTexts", "widgets.md#rich-text-effects-and-the-blurred-background"),
        ("Motte.Client.Text.Rich", "widgets.md#rich-text-effects-and-the-blurred-background"),
        ("Motte.Client.Ui", "windows.md#windows"),
        ("Motte.Client.Ui.Components", "lists.md#other-components"),
        ("Motte.Client.Ui.Controllers", "lists.md#states"),
        ("Motte.Client.Ui.Extensions", "lists.md#other-components"),
        ("Motte.Client.Ui.Gamepads", "lists.md#the-gamepad"),
        ("Motte.Client.Ui.Hud", "widgets.md"),
        ("Motte.Client.Ui.Lists", "lists.md#lists"),
        ("Motte.Client.Ui.Screenshots", "widgets.md#rich-text-effects-and-the-blurred-background"),
        ("Motte.Client.Ui.Tweens", "first-game.md#a-motion-that-eases"),
        ("Motte.Client.World", "map.md"),
        ("Motte.Client.World.Cameras", "city.md#camera-and-clicks"),
        ("Motte.Client.World.Cells", "map.md#cells"),
        ("Motte.Client.World.Cleaning", "city.md#wiping-a-floor"),
        ("Motte.Client.World.Debris", "city.md#effects"),
        ("Motte.Client.World.Effects", "city.md#effects"),
        ("Motte.Client.World.Figures", "city.md#light-and-figures"),
        ("Motte.Client.World.Fog", "city.md#fog"),
        ("Motte.Client.World.Lighting", "city.md#light-and-figures"),
        ("Motte.Client.World.Navigation", "city.md"),
        ("Motte.Client.World.Overlays", "map.md#overlays"),
        ("Motte.Client.World.Props", "city.md"),
        ("Motte.Client.World.Quads", "map.md#quads"),
        ("Motte.Engine", "architecture.md"),
        ("Motte.Engine.Animation", "motion.md#playing-clips"),
        ("Motte.Engine.Assets", "content.md#loading-and-releasing"),
        ("Motte.Engine.Audio", "device.md#sound"),
        ("Motte.Engine.Bundles", "content.md#bundles"),
        ("Motte.Engine.Inputs", "scripting.md#tours"),
        ("Motte.Engine.Maths", "scripting.md#calling-native-code"),
        ("Motte.Engine.Particles", "motion.md#particles"),
        ("Motte.Engine.Physics", "motion.md#physics"),
        ("Motte.Engine.Rendering", "rendering.md"),
        ("Motte.Engine.Scenes", "architecture.md#one-frame"),
        ("Motte.Engine.Timing", "architecture.md#one-frame"),
        ("Motte.Engine.Tweens", "first-game.md#a-motion-that-eases"),
        ("Motte.Engine.Video", "lists.md#other-components"),
        ("Motte.Engine.Web", "updates.md"),
        ("Motte.Lua", "scripting.md"),
        ("Motte.Widgets", "widgets.md"),
        ("System", "scripting.md#calling-native-code"),
    ];

    /// <summary>
    /// Returns the whole page as one string and leaves it to the caller to store it. Two places
    /// have to keep up with the bindings: an assembly whose types become reachable for scripts
    /// needs a type of its own in the array below, or its summaries are not looked up, and a new
    /// namespace needs an entry in Pages unless the page of its parent namespace suits it.
    /// </summary>
    public static string Render()
    {
        // Each type here only stands for the assembly that holds it, and another type of the same
        // assembly would do as well. Going through typeof keeps the list valid when an assembly is
        // renamed. The paths matter because the documentation files are looked for beside the
        // assemblies.
        var assemblies = new[] { typeof(ScriptReferencePage), typeof(SceneObject), typeof(Widget), typeof(LuaState) }
            .Select(type => type.Assembly.Location);
        // PageOf is passed as a function that takes a type's full name.
        // "Motte.Client.App.GameStart" matches "Motte.Client.App", as a dot follows at index 16,
        // and also its own entry in whole, so the longer one sends it to windows.md.
        // "Motte.Client.App.GameStarter" would match only the namespace, since an "e" follows
        // "GameStart", and would get scripting.md#entry-scripts. A type directly in "Motte.Client"
        // gets null, because only the namespaces below that one have entries.
        return ScriptReference.Render(ScriptBindings.Catalog.Reference, DocumentationComments.Of(assemblies), PageOf);
    }

    /// <summary>The page for a type given as "Space.Type"; a name matches only at a dot or in whole.</summary>
    internal static string? PageOf(string type) => Pages
        .Where(entry => type.StartsWith(entry.Name, StringComparison.Ordinal) && (type.Length == entry.Name.Length || type[entry.Name.Length] == '.'))
        .OrderByDescending(entry => entry.Name.Length).Select(entry => entry.Page).FirstOrDefault();
}
