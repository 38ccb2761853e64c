namespace Motte.Engine.Assets;

public interface IAssetSource;
