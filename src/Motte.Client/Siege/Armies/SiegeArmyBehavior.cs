/*
 * Drives the skin players under one army's object as a single model: state is read from the first
 * player, and changes are written to all of them. OnCreate collects the players once, so parts
 * added later are not driven. The base classes ask for clips, speeds and tints through the
 * overrides here, while shader changes come in through shaderMotionControl and clip events go out
 * through OnAnimEvent.
 */
using System.Globalization;
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Effects;
using Motte.Client.Siege.Skinning;

namespace Motte.Client.Siege.Armies;

/// <summary>An army skinned on the graphics card. Its tint and light go through property blocks, so that a crowd stays one draw call.</summary>
public class SiegeArmyBehavior : SiegeNamedClipArmy
{
    /// <summary>Those of the object and its descendants that have a player. The first one leads.</summary>
    private protected GpuSkinPlayerMono[] anims { get; private set; } = [];

    private protected override bool HasPlayers => anims.Length > 0;

    private protected override string? LeadingClip => Leader?.PlayingClipName;

    private protected override bool IsLeaderPlaying => Leader is { IsPlaying: true };

    private protected override float PlayerSpeed
    {
        // Needs at least one player; moviePlaySpeed checks HasPlayers before it reads this.
        get => anims[0].movieSpeedPercent;
        set
        {
            foreach (var anim in anims)
            {
                anim.movieSpeedPercent = value;
            }
        }
    }

    private GpuSkinPlayer? Leader => HasPlayers ? anims[0].Player : null;

    public override void Light(bool isLight) => SetProperty(receiveLightShaderId, new Vector4(isLight ? 0 : 1, 0, 0, 0));

    public override void ChangeLayer(int layerIndex) => Array.ForEach(anims, anim => anim.SceneObject.Layer = layerIndex);

    /// <summary>
    /// Reads the first player's material, not the property blocks that SetProperty writes. The play
    /// speed, a missing player and a missing material all give 1.
    /// </summary>
    public object OnGetProtertyValue(ShaderPropertyType type, int propertyId, string propertyName) =>
        propertyName != ShaderValues.PlaySpeed && anims is [{ mtrl: { } material }, ..] ? material.GetFloat(propertyId) : 1f;

    public void OnShaderMotionChange(ShaderPropertyType type, int propertyId, string propertyName, object? value)
    {
        if (propertyName == ShaderValues.PlaySpeed)
        {
            // Bypasses the isDead check of moviePlaySpeed, so this also changes the speed of a
            // dead army.
            PlayerSpeed = ShaderValues.ToFloat(value);
        }
        else
        {
            SetProperty(propertyId, ShaderValues.ToVector(type, value));
        }
    }

    protected override void OnCreate()
    {
        // Has to come first, since it looks up the shader property ids that the Tint at the end
        // writes to.
        base.OnCreate();
        shaderMotionControl?.Serve(OnGetProtertyValue, OnShaderMotionChange);
        var found = GetComponentsInChildren<GpuSkinPlayerMono>();
        // Init goes before the filter, which keeps only those that have a Player afterwards; the
        // event subscription below relies on that.
        Array.ForEach(found, anim => anim.Init());
        anims = Array.FindAll(found, anim => anim.Player is not null);
        foreach (var anim in anims.Where(anim => anim.isDispathEvent))
        {
            anim.Player!.onAnimEvent += OnAnimEvent;
        }

        Tint(curColor);
    }

    // The later players take the first one's time difference, so that all parts of the model run in step.
    private protected override void Play(string clip, bool fromStart)
    {
        // Negative means that no time difference is known yet. If the first player ends up with
        // 0.3, the others are started with 0.3.
        var timeDiff = -1f;
        foreach (var anim in anims)
        {
            anim.Player?.Play(clip, fromStart, timeDiff);
            if (timeDiff < 0 && anim.Player is { timeDiff: >= 0 } player)
            {
                timeDiff = player.timeDiff;
            }
        }
    }

    private protected override bool SetRunSpeed(float speed)
    {
        var areRunning = true;
        foreach (var anim in anims)
        {
            anim.SetMotionSpeed(nameof(SiegeMotionType.run), speed);
            // Without short-circuiting, so every part gets its speed even after one is found on
            // another clip; a single such part makes the result false.
            areRunning &= anim.Player?.PlayingClipName == nameof(SiegeMotionType.run);
        }

        return areRunning;
    }

    private protected override void SetPlayersIgnoreTimeScale(bool ignores) => Array.ForEach(anims, anim => anim.isIgnoreTimeScale = ignores);

    private protected override void Tint(Color color) => SetProperty(hitShaderColorId, color);

    private void SetProperty(int id, Vector4 value)
    {
        foreach (var anim in anims)
        {
            anim.Player?.mpb.SetVector(id, value);
        }
    }

    /// <summary>
    /// Event id 1 becomes "1", which is ClipEvents.MotionOver, the end of an attack clip.
    /// </summary>
    private void OnAnimEvent(GpuSkinPlayer player, int eventId) => PassOnClipEvent(eventId.ToString(CultureInfo.InvariantCulture));
}
