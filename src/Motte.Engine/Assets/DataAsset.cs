namespace Motte.Engine.Assets;

/// <summary>An asset that is nothing but saved members: an ".asset" file of JSON whose "type" names the subclass.</summary>
[ScriptVisible]
public abstract class DataAsset : Asset;
