using Motte.Widgets.Atlases;
using Motte.Widgets.Sprites;

namespace Motte.Widgets.Hosting;

/// <summary>Loads atlas materials on demand and marks the sprites that wait for one.</summary>
public interface IAtlasLoader
{
    /// <summary>Atlases whose material arrived are refreshed together instead of one by one.</summary>
    bool RefreshesInBatches { get; }

    /// <summary>Calls back with the material and <paramref name="param"/>, at once when it is loaded already.</summary>
    void GetRes(string path, Action<object?, object?> callBack, UIAtlas targetObject, object? param);

    void AddSprite(UISprite sprite);

    void CheckSprite(UISprite sprite);

    void RemoveSprite(UISprite sprite);
}
