/*
 * Draws the gamepad cursor at a position measured from the bottom left of the screen, and limits
 * such positions to the screen. Draw picks the texture the first time it runs and stores its kind
 * and its size. KeepOnScreen relies on both, so until then it reckons with a dot 36 pixels wide.
 */
using Motte.Engine.Rendering;

namespace Motte.Client.Ui.Gamepads;

/// <summary>The game's cursor art, which points with its top left corner, or else a dot, which points with its centre.</summary>
internal sealed class CursorImage
{
    private const string CURSOR_ART_PATH = "UI/pic_sb_gb";
    private const float CURSOR_SIZE = 36;
    private const float ReferenceScreenHeight = 1080;
    private const int DotSize = 48;

    private Texture? _texture;
    private bool _isArt;
    private Vector2 _drawSize = new(CURSOR_SIZE, CURSOR_SIZE);

    /// <summary>The nearest position at which the image is not cut off at the right or at the bottom.</summary>
    public Vector2 KeepOnScreen(Vector2 position)
    {
        // Art extends its full size right and down from the position, a dot only half its size
        // each way. An 18 pixel reach on a 1920 wide screen limits x to 1902.
        var reach = _isArt ? _drawSize : _drawSize / 2;
        return new Vector2(
            Math.Clamp(position.X, 0, Math.Max(Screen.Width - reach.X, 0)),
            Math.Clamp(position.Y, Math.Min(reach.Y, Screen.Height), Screen.Height));
    }

    public void Draw(Vector2 position)
    {
        if (!_texture.Exists())
        {
            _texture = BuiltInAssets.Load<Texture>(CURSOR_ART_PATH);
            _isArt = _texture is not null;
            _texture ??= CreateDot();
        }

        var height = Screen.Height / ReferenceScreenHeight * CURSOR_SIZE;
        _drawSize = new Vector2(height * _texture.Width / _texture.Height, height);
        // Positions count y upwards, the overlay downwards, hence the flip.
        var corner = new Vector2(position.X, Screen.Height - position.Y) - (_isArt ? Vector2.Zero : _drawSize / 2);
        Overlay.DrawTexture(new Rect(corner.X, corner.Y, _drawSize.X, _drawSize.Y), _texture);
    }

    private static Texture CreateDot()
    {
        const float Centre = (DotSize - 1) / 2f;
        var dot = new Texture(DotSize, DotSize) { Name = "GamepadCursor" };
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                // Distances are fractions of the texture's size: white up to 14.4 pixels from the
                // centre, dark up to about 20, transparent beyond.
                dot.SetPixel(x, y, (new Vector2(x - Centre, y - Centre).Length / DotSize) switch
                {
                    <= 0.3f => new Color(1, 1, 1, 0.85f),
                    <= 0.42f => new Color(0.1f, 0.1f, 0.1f, 0.9f),
                    _ => default,
                });
            }
        }

        return dot;
    }
}
