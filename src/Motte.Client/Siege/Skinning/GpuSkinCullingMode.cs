namespace Motte.Client.Siege.Skinning;

/// <summary>What a player leaves out while it is out of sight. Its time and events always go on.</summary>
internal enum GpuSkinCullingMode
{
    AlwaysAnimate = 0,

    /// <summary>Leaves out the pose and the joints.</summary>
    CullUpdateTransforms = 1,

    /// <summary>Also leaves out root motion, whether in sight or not.</summary>
    CullCompletely = 2,
}
