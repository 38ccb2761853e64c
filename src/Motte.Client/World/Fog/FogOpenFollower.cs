using Motte.Engine.Rendering;

namespace Motte.Client.World.Fog;

/// <summary>Follows a target and keeps the ground fog open around it.</summary>
public sealed class FogOpenFollower : Behaviour
{
    private static readonly int OpeningId = Shader.PropertyId("_DissipateData");

    public SceneObject? target;

    public MeshRenderer? fogRender;

    /// <summary>The value last written: x and z are the position, y and w stay the material's own.</summary>
    public Vector4 fogDissipateData;

    private Material? _fogMat;

    protected override void OnFrame()
    {
        if (!fogRender.Exists())
        {
            _fogMat = null;
            return;
        }

        if (target.Exists())
        {
            Transform.Position = target.Transform.Position;
        }

        if (!_fogMat.Exists())
        {
            _fogMat = fogRender.SharedMaterial;
            if (_fogMat is null)
            {
                return;
            }

            fogDissipateData = _fogMat.GetVector(OpeningId);
        }

        (fogDissipateData.X, fogDissipateData.Z) = (Transform.Position.X, Transform.Position.Z);
        _fogMat.SetVector(OpeningId, fogDissipateData);
    }
}
