using Motte.Client.Core.Dispatch;
using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>A grey unit square for the fog camera to see, which can remove itself after a while.</summary>
public sealed class FogElementSetting : ThreadMonoBehavior
{
    /// <summary>The grey level, from 0 to 1.</summary>
    public float mValue;

    /// <summary>The seconds from its creation to its removal; 0 or less for never.</summary>
    public float delayTime;

    /// <summary>The grey level of the mesh as it was built last.</summary>
    public float prevValue = -1;

    /// <summary>The seconds that are left of <see cref="delayTime"/>.</summary>
    public float currDelay { get; set; }

    /// <summary>The local z at creation. Nothing reads it.</summary>
    public float initZPos { get; set; }

    public override void CustomUpdate()
    {
        if (delayTime > 0 && (currDelay -= Time.Delta) <= 0)
        {
            SceneObject.Destroy();
        }

        if (mValue != prevValue)
        {
            prevValue = mValue;
            BuildMesh();
        }
    }

    protected override void OnCreate()
    {
        currDelay = delayTime;
        initZPos = Transform.LocalPosition.Z;
        BuildMesh();
    }

    private void BuildMesh()
    {
        var mesh = SceneObject.GetOrAddComponent<MeshRenderer>().Mesh;
        QuadMesh.Build(mesh, Vector2.Zero, Vector2.One);
        QuadMesh.SetColor(mesh, new Color(mValue, mValue, mValue));
    }
}
