/*
 * Keeps the host's scenes and changes them between frames. Work given to Enqueue waits until
 * BeginFrame runs it. Load copies a stored tree, empties and drops the old scenes if it is to
 * stand alone, and only then places the new roots, flags them and runs their hooks. Unload puts an
 * empty scene into Loaded when the last one goes, so that Active has something to fall back on.
 */
namespace Motte.Engine.Scenes;

/// <summary>The scenes of one host.</summary>
internal sealed class SceneSystem : HostSystem
{
    private readonly Queue<SceneOperation> _operations = new();

    public SceneSystem() => Loaded = [Active];

    public static SceneSystem Current => Host.Current.Get<SceneSystem>();

    public override int Order => -300;

    public Scene Persistent { get; } = new("Persistent");

    public Scene Active { get; set; } = new("");

    public List<Scene> Loaded { get; }

    public List<ISceneSource> Sources { get; } = [];

    public Action<Scene, SceneLoadMode>? SceneLoaded { get; set; }

    public IEnumerable<SceneObject> Roots => Loaded.Prepend(Persistent).SelectMany(scene => scene.Roots);

    public SceneOperation Enqueue(Action work)
    {
        var operation = new SceneOperation(work);
        _operations.Enqueue(operation);
        return operation;
    }

    public override void BeginFrame()
    {
        // The count is taken first, so an operation queued by one of these waits for the next
        // frame: with two waiting, a third added by the first does not run here.
        for (var count = _operations.Count; count > 0; count--)
        {
            _operations.Dequeue().Run();
        }
    }

    public SceneAsset? Find(string name) =>
        Sources.Select(source => source.FindScene(name)).FirstOrDefault(asset => asset is not null)
        ?? Host.Current.Options.BuiltIn?.Load(name + SceneAsset.Extension) as SceneAsset;

    public Scene Load(SceneAsset asset, SceneLoadMode mode)
    {
        // Copied first: a destroy hook of the old scene may release the asset.
        var holder = TreeCopier.Copy(asset.Holder);
        var scene = new Scene(asset.Name);
        if (mode == SceneLoadMode.Alone)
        {
            // The hooks of what waited for destruction may make objects in the old scenes in their turn.
            do
            {
                UnloadAll();
                Host.Current.DestroyDoomed();
            }
            while (Loaded.Exists(static old => old.Roots.Any(static root => !root.IsEnding)));

            Loaded.Clear();
            Active = scene;
        }

        Loaded.Add(scene);
        // One list for all roots: each is placed and flagged before the first hook runs, so a hook
        // can already find the objects of later roots.
        var components = new List<Component>();
        // Place unlinks the root from the holder and so changes Children, hence the loop over a
        // copy.
        foreach (var root in holder.Transform.Children.ToArray())
        {
            root.SceneObject.Place(null, scene);
            root.SceneObject.FlagActivation(components);
        }

        SceneObject.RunActivationHooks(components);
        foreach (var handler in Delegate.EnumerateInvocationList(SceneLoaded))
        {
            Log.Guard(() => handler(scene, mode));
        }

        return scene;
    }

    public void Unload(Scene scene)
    {
        scene.Unload();
        Loaded.Remove(scene);
        if (Loaded.Count == 0)
        {
            Loaded.Add(new Scene(""));
        }

        Active = Active == scene ? Loaded[0] : Active;
    }

    public void DestroyEverything()
    {
        // Goes round again while destroy hooks leave new objects behind.
        while (Roots.Any())
        {
            UnloadAll();
            Persistent.Unload();
        }
    }

    /// <summary>
    /// Empties the scenes but leaves them in Loaded; Load clears the list afterwards.
    /// </summary>
    private void UnloadAll()
    {
        // The active scene last: it receives what the destroy hooks of the others make.
        foreach (var scene in Loaded.OrderBy(scene => scene == Active).ToList())
        {
            scene.Unload();
        }
    }
}
