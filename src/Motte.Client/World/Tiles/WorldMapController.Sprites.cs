using System.Collections;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Tiles;

// Bundles of plain sprites: one load for a path, however many callers wait for it.
public sealed partial class WorldMapController
{
    private const string PlatformThatReportsDuplicates = "olmu";

    /// <summary>Every sprite that any controller has loaded, by its name.</summary>
    public static Dictionary<string, Sprite> AllSprites { get; } = [];

    public ArrayList SpriteNames { get; } = [];

    /// <summary>The callers that wait for the bundle of a path, called with the path and their parameter.</summary>
    public Dictionary<string, List<Action<object?, object?>?>> spriteActList { get; } = [];

    /// <summary>The parameters of those callers, in the same order. A missing one is null.</summary>
    public Dictionary<string, List<object?>> actParamList { get; } = [];

    /// <summary>Loads the bundle of a path into <see cref="AllSprites"/>, then calls the action with the path and <paramref name="parm"/>.</summary>
    public void LoadSprite(string path, Action<object?, object?>? action, object? parm, bool priority)
    {
        if (action is not null)
        {
            var (actions, parameters) = WaitingFor(path);
            bool isUnderWay = actions.Count > 0;
            actions.Add(action);
            parameters.Add(parm);
            if (isUnderWay)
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
        spriteActList.Clear();
        actParamList.Clear();
    }

    internal void OnSpritesLoaded(object? loaded, object? path)
    {
        var (actions, parameters) = WaitingFor((string)path!);
        try
        {
            Register((EngineObject[]?)loaded ?? []);

            // By index: a caller that asks for this path again is served in the same pass.
            for (var index = 0; index < actions.Count; index++)
            {
                actions[index]?.Invoke(path, index < parameters.Count ? parameters[index] : null);
            }
        }
        finally
        {
            // Callers left behind would make every later request wait for a load that is over.
            actions.Clear();
            parameters.Clear();
        }
    }

    // A script may have replaced or removed either list.
    private (List<Action<object?, object?>?> Actions, List<object?> Parameters) WaitingFor(string path)
    {
        var actions = spriteActList.GetValueOrDefault(path) ?? (spriteActList[path] = []);
        var parameters = actParamList.GetValueOrDefault(path) ?? (actParamList[path] = []);
        return (actions, parameters);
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
