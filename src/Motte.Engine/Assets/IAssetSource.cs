namespace Motte.Engine.Assets;

/// <summary>Finds assets by asset path, such as "UI/Login.prefab" or, for a part of a model, "Models/Boss.glb#run".</summary>
public interface IAssetSource
{
    /// <summary>Whether a saved reference to an asset that is not there is left empty instead of being a fault.</summary>
    bool MayLackAssets => false;

    /// <summary>The same object for the same path, or null when there is no such asset.</summary>
    /// <exception cref="AssetException">The asset is there but cannot be read.</exception>
    Asset? Load(string path);
}
