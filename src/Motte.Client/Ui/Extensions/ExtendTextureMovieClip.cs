using Motte.Engine.Rendering;
using Motte.Widgets.Sprites;

namespace Motte.Client.Ui.Extensions;

/// <summary>Plays a list of textures on a widget.</summary>
public sealed class ExtendTextureMovieClip : FramePlayer
{
    public TextureWidget? srcTexture;
    public Texture?[] textureList = [];

    private int _frameIndex;

    private protected override bool HasFrames => textureList.Length > 0 && srcTexture.Exists();

    /// <summary>Goes on from that frame without showing it: the next change shows the one after it.</summary>
    public void GoToAndPlay(int index) => (_frameIndex, isPlaying) = (index, true);

    private protected override void Advance()
    {
        if (++_frameIndex >= textureList.Length)
        {
            var startsOver = PassEnd(srcTexture!.SceneObject);
            _frameIndex = startsOver ? 0 : textureList.Length - 1;
            if (!startsOver)
            {
                return;
            }
        }

        srcTexture!.Texture = textureList.ElementAtOrDefault(_frameIndex);
    }
}
