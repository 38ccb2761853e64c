using Motte.Client.Siege.Baking;
using Motte.Client.Siege.Battle;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Armies;

/// <summary>An army shown as a series of baked meshes, for devices that cannot skin on the graphics card.</summary>
public class SiegeCompatibleArmyBehavior : SiegeNamedClipArmy
{
    /// <summary>Shows a highlighted unit, in place of the players' own shaders.</summary>
    public static Shader lightShader => UnlitShader.lightShader;

    /// <summary>The players among the object and its descendants, found at creation, whose events the army hears. The first one leads.</summary>
    public DynamicBakeMesh[] anims { get; private set; } = [];

    private protected override bool HasPlayers => anims.Length > 0;

    private protected override bool HidesFailures => true;

    private protected override string? LeadingClip => HasPlayers ? anims[0].curMotionName : null;

    private protected override float PlayerSpeed
    {
        get => anims[0].movieSpeedPercent;
        set
        {
            foreach (var anim in anims)
            {
                anim.movieSpeedPercent = value;
            }
        }
    }

    public override void Light(bool isLight)
    {
        foreach (var anim in anims)
        {
            if (anim is { myMaterial: { } material, myShader: { } own })
            {
                material.Shader = isLight ? lightShader : own;
            }
        }
    }

    public override void ChangeLayer(int layerIndex)
    {
        foreach (var anim in anims)
        {
            anim.SceneObject.Layer = layerIndex;
            anim.meshRenderer?.SceneObject.Layer = layerIndex;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        anims = GetComponentsInChildren<DynamicBakeMesh>();
        foreach (var anim in anims)
        {
            anim.onAnimEvent += OnAnimEvent;
        }
    }

    private protected override void Play(string clip, bool fromStart)
    {
        foreach (var anim in anims)
        {
            anim.ChangeMotion(clip, fromStart);
        }
    }

    private protected override bool SetRunSpeed(float speed)
    {
        var areRunning = true;
        foreach (var anim in anims)
        {
            anim.SetMotionSpeed(nameof(SiegeMotionType.run), speed);
            areRunning &= anim.curMotionName == nameof(SiegeMotionType.run);
        }

        return areRunning;
    }

    private protected override void SetPlayersIgnoreTimeScale(bool ignores) => Array.ForEach(anims, anim => anim.isIgnoreTimeScale = ignores);

    private protected override void Tint(Color color)
    {
        foreach (var anim in anims)
        {
            anim.myMaterial?.SetColor(hitShaderColorId, color);
        }
    }

    /// <summary>Message "1" ends an attack at once; every message goes on as a battle event.</summary>
    public void OnAnimEvent(DynamicBakeMesh player, string eventMsg) => PassOnClipEvent(eventMsg);
}
