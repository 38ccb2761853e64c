using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>A burst of interference that fades in and out, in unscaled time, and then disables the component.</summary>
public sealed class TvInterfereEffect : PostEffectBase
{
    private static readonly int GainId = Shader.PropertyId("_Gain");

    /// <summary>In seconds.</summary>
    public float effectLifeTime = 5;

    /// <summary>The seconds of each of the two fades.</summary>
    public float smoothTime = 0.5f;

    private float _effectStartTime = -99999;

    private protected override string BuiltInShader => "Screen/Interference";

    private protected override bool IsOver => Age > effectLifeTime;

    private float Age => Time.Unscaled - _effectStartTime;

    private float Gain => Age < smoothTime && Age < effectLifeTime / 2 ? Age / smoothTime
        : Age > effectLifeTime - smoothTime ? (effectLifeTime - Age) / smoothTime
        : 1;

    public void Interfere()
    {
        _effectStartTime = Time.Unscaled;
        Enabled = true;
    }

    private protected override void Prepare(Material material) => material.SetFloat(GainId, Gain);
}
