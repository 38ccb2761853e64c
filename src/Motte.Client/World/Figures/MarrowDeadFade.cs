using Motte.Engine.Rendering;

namespace Motte.Client.World.Figures;

/// <summary>Fades a fallen figure out through its material's "_Alpha", then deactivates its own parent.</summary>
public sealed class MarrowDeadFade : Behaviour
{
    private const float AlphaPerSecond = 2;

    private static readonly int AlphaId = Shader.PropertyId("_Alpha");

    public Renderer? marrowModel;

    /// <summary>The alpha now.</summary>
    public float startVal = 1;

    public bool started;

    /// <summary>The model's own copy of its material, taken on the first frame.</summary>
    public Material? material;

    public void Play() => started = true;

    protected override void OnFirstFrame()
    {
        material = marrowModel.OrNull()?.Material;
        startVal = material?.GetFloat(AlphaId) ?? startVal;
    }

    protected override void OnFrame()
    {
        if (!started || material is null)
        {
            return;
        }

        startVal -= AlphaPerSecond * Time.UnscaledDelta;
        material.SetFloat(AlphaId, startVal);
        if (startVal <= 0)
        {
            Transform.Parent?.SceneObject.SetActive(false);
        }
    }
}
