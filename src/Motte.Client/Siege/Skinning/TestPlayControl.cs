/*
 * Turns key presses into calls on the player of the GpuSkinPlayerMono on the same object. OnCreate
 * looks up the components and has the player made at once; OnFrame then handles at most one key a
 * frame, the first match in its chain. An attack goes back to standing through OnAnimEvent,
 * without a key. If there is no player, the keys do nothing.
 */
using Motte.Client.Siege.Effects;
using Motte.Engine.Inputs;

namespace Motte.Client.Siege.Skinning;

/// <summary>
/// Tries out a baked model from the keyboard, when put beside its player: A stands, S runs in a new colour, E attacks,
/// D attacks and switches the light, F runs faster and J switches the shader motions.
/// </summary>
internal sealed class TestPlayControl : Behaviour
{
    private const int EndEvent = 1;
    private const int ShaderMotionCount = 5;
    private const float ShaderMotionSeconds = 1;

    private GpuSkinPlayerMono? _mono;
    private ShaderMotionControl? _shaderMotions;
    private float _runSpeed;
    private bool _isUnlit;
    private bool _areMotionsOn;

    protected override void OnCreate()
    {
        (_mono, _shaderMotions) = (GetComponent<GpuSkinPlayerMono>(), GetComponent<ShaderMotionControl>());
        _mono?.Init();
        if (_mono?.Player is { } player)
        {
            // Lets a new colour or light setting show even while the frame index stays the same.
            player.isAlwayUpdateMaterialProperty = true;
            player.onAnimEvent += OnAnimEvent;
        }
    }

    protected override void OnFrame()
    {
        if (_mono?.Player is not { } player)
        {
            return;
        }

        if (Input.KeyWentDown(Key.A))
        {
            player.Play("stand", false, -1);
        }
        else if (Input.KeyWentDown(Key.S))
        {
            player.mpb.SetColor("_Color", new Color(RandomShade(), RandomShade(), RandomShade()));
            // Neither argument forces a restart, so a run in progress goes on and only its colour
            // changes.
            player.Play("run", false, -1);
        }
        else if (Input.KeyWentDown(Key.D))
        {
            _isUnlit = !_isUnlit;
            player.mpb.SetFloat("_IsReceiveLight", _isUnlit ? 0 : 1);
            player.Play("attack", true, -1);
        }
        else if (Input.KeyWentDown(Key.E))
        {
            player.Play("attack", true, -1);
        }
        else if (Input.KeyWentDown(Key.F))
        {
            // Adds up from 0: the first press makes run play at 0.1 of its normal speed, the
            // second at 0.2. It does not start the clip.
            _mono.SetMotionSpeed("run", _runSpeed += 0.1f);
        }
        else if (Input.KeyWentDown(Key.J))
        {
            ToggleShaderMotions();
        }
    }

    private static float RandomShade() => Randoms.Range(0.1f, 0.9f);

    private void OnAnimEvent(GpuSkinPlayer player, int eventId)
    {
        if (eventId == EndEvent)
        {
            // Logged before Play, which replaces the clip name.
            Log.Info($"{Name}: {player.PlayingClipName} raised event {eventId}");
            player.Play("stand", false, -1);
        }
    }

    private void ToggleShaderMotions()
    {
        _areMotionsOn = !_areMotionsOn;
        for (var index = 0; index < ShaderMotionCount; index++)
        {
            _shaderMotions?.StartMotion(index, _areMotionsOn ? 1f : 0f, ShaderMotionSeconds, 0);
        }
    }
}
