using Motte.Client.World.Overlays;

namespace Motte.Client.World.Navigation;

/// <summary>The resource map's fog camera, which works as the world map's does.</summary>
public sealed class ResourceMapFogCameraController : FogCameraController;
