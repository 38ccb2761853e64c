namespace Motte.Client.World.Props;

/// <summary>Tells scripts what kind of thing was clicked.</summary>
public sealed class CityClickType : Component
{
    public string TypeName = "";
}
