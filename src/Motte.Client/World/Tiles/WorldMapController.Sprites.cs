using System.Collections;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Tiles;

// Bundles of plain sprites: one load for a path, however many callers wait for it.
public sealed partial class WorldMapController
{
    private const string PlatformThatReportsDuplicates = "olmu";

    private readonly Dictionary<string, List<(Action<object?, object?> Action, object? Parameter)>> _waiting = [];

    /// <summary>Every sprite that any controller has loaded, by its name.</summary>
    public static Dictionary<string, Sprite> AllSprites { get; } = [];

    public ArrayList SpriteNames { get; } = [];

    /// <summary>Loads the bundle of a path into <see cref="AllSprites"/>, then calls the action with the path and <paramref name="parm"/>.</summary>
    public void LoadSprite(string path, Action<object?, object?>? action, object? parm, bool priority)
    {
        if (action is not null)
        {
            _waiting.TryAdd(path, []);
            _waiting[path].Add((action, parm));
            if (_waiting[path].Count > 1)
            {
                return;
            }
        }

        if (priority)
        {
            AssetManager.LoadSpritesAsset(path, OnSpritesLoaded, path);
        }
        else
        {
            AssetManager.LoadAssetBackground(path, OnSpritesLoaded, path, isABPackage: true, backgrounpIndex: 0);
        }
    }

    /// <summary>Forgets all sprites and callers. A load under way still registers its sprites.</summary>
    public void Clear()
    {
        AllSprites.Clear();
        SpriteNames.Clear();
        _waiting.Clear();
    }

    internal void OnSpritesLoaded(object? loaded, object? path)
    {
        var callers = _waiting.GetValueOrDefault((string)path!, []);
        try
        {
            Register((EngineObject[]?)loaded ?? []);

            // By index: a caller that asks for this path again is served in the same pass.
            for (var index = 0; index < callers.Count; index++)
            {
                callers[index].Action(path, callers[index].Parameter);
            }
        }
        finally
        {
            // Callers left behind would make every later request wait for a load that is over.
            callers.Clear();
        }
    }

    private static void Register(EngineObject[] assets)
    {
        foreach (var sprite in assets.OfType<Sprite>())
        {
            if (AllSprites.GetValueOrDefault(sprite.Name) is not { IsDestroyed: false } known)
            {
                AllSprites[sprite.Name] = sprite;
            }
            else if (known.Texture == sprite.Texture)
            {
                // This bundle has been here before.
                return;
            }
            else if (PlatformManager.instance.GetPlatformId() == PlatformThatReportsDuplicates)
            {
                LogManager.instance.LogWarning("世界资源有名字重复:" + sprite.Name);
            }
        }
    }
}
