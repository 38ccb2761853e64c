/*
 * Mirrors an engine texture in OpenGL. The constructor uploads the whole picture; each later Bind
 * sends only the rows changed since, sets the filter and wrap if they differ from the last ones,
 * and rebuilds the mipmaps if they are stale and the filter reads them. The GL calls act on
 * whatever texture is bound to the active unit, so binding comes first in both paths.
 */
using Motte.Engine.Rendering;
using Silk.NET.OpenGL;
using Texture = Motte.Engine.Rendering.Texture;

namespace Motte.Desktop.OpenGl;

internal unsafe class GlTexture : GlObject
{
    /// <summary>
    /// Null until the first Bind, so that its comparison fails and the parameters are set at least
    /// once.
    /// </summary>
    private (TextureFilter, TextureWrap)? _sampling;

    /// <summary>Leaves the new texture bound to the active unit.</summary>
    public GlTexture(GlContext context, Texture texture)
        : base(context)
    {
        Handle = Gl.GenTexture();
        Gl.BindTexture(GLEnum.Texture2D, Handle);
        var (stored, channels, type) = Describe(texture.Format);
        // The result is dropped on purpose: the whole picture goes up below, so the first Bind
        // need not send these rows again.
        texture.TakeChangedRows();
        if (texture.IsOnlyInItsFile)
        {
            // Decoded on the way, a band at a time where the format allows, so that no copy of the picture stays beside this one.
            Gl.TexImage2D(GLEnum.Texture2D, 0, (int)stored, (uint)texture.Width, (uint)texture.Height, 0, channels, type, null);
            texture.DecodeBands((first, count, rows) =>
                Gl.TexSubImage2D(GLEnum.Texture2D, 0, 0, first, (uint)texture.Width, (uint)count, channels, type, rows));
        }
        else
        {
            // Pinning an empty array gives a null pointer, with which OpenGL reserves the storage
            // of a render target without filling it.
            fixed (byte* pixels = texture is RenderTarget ? [] : texture.RawData)
            {
                Gl.TexImage2D(GLEnum.Texture2D, 0, (int)stored, (uint)texture.Width, (uint)texture.Height, 0, channels, type, pixels);
            }
        }

        texture.OnUploaded();
        if (texture.Format == TextureFormat.Alpha8)
        {
            // The one stored channel is red, but shaders expect white with an alpha: a stored 255
            // reads as (1, 1, 1, 1), a stored 0 as (1, 1, 1, 0).
            Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureSwizzleRgba, [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red]);
        }
    }

    protected uint Handle { get; }

    /// <summary>
    /// True from the start, as the upload fills only level 0.
    /// </summary>
    protected bool HasStaleMipMaps { get; set; } = true;

    /// <summary>Binds it to the active unit, up to date.</summary>
    public virtual void Bind(Texture texture)
    {
        Gl.BindTexture(GLEnum.Texture2D, Handle);
        // The rows run from first up to but not including end. For (2, 5), three rows are sent; at
        // 4 pixels a row and 4 bytes a pixel they start at byte 32.
        if (texture.TakeChangedRows() is (var first, > 0 and var end))
        {
            var (_, channels, type) = Describe(texture.Format);
            Gl.TexSubImage2D(GLEnum.Texture2D, 0, 0, first, (uint)texture.Width, (uint)(end - first), channels, type, texture.RawData[(first * texture.Width * texture.BytesPerPixel)..]);
            HasStaleMipMaps = true;
        }

        if (_sampling != (texture.Filter, texture.Wrap))
        {
            _sampling = (texture.Filter, texture.Wrap);
            SetSampling(texture);
        }

        // Other filters read level 0 alone, so the work waits, and the flag stays set, until the
        // texture is trilinear.
        if (HasStaleMipMaps && texture.Filter == TextureFilter.Trilinear)
        {
            Gl.GenerateMipmap(GLEnum.Texture2D);
            HasStaleMipMaps = false;
        }
    }

    public override void Delete() => Gl.DeleteTexture(Handle);

    protected static (GLEnum Stored, GLEnum Channels, GLEnum Type) Describe(TextureFormat format) => format switch
    {
        TextureFormat.R8 or TextureFormat.Alpha8 => (GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte),
        TextureFormat.Rg8 => (GLEnum.RG8, GLEnum.RG, GLEnum.UnsignedByte),
        TextureFormat.RgbaHalf => (GLEnum.Rgba16f, GLEnum.Rgba, GLEnum.HalfFloat),
        TextureFormat.Depth => (GLEnum.DepthComponent24, GLEnum.DepthComponent, GLEnum.UnsignedInt),
        _ => (GLEnum.Rgba8, GLEnum.Rgba, GLEnum.UnsignedByte),
    };

    private void SetSampling(Texture texture)
    {
        var filter = texture.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        var wrap = texture.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMagFilter, (int)filter);
        // Only minification can read mipmaps; OpenGL accepts no mipmap mode for magnification.
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)(texture.Filter == TextureFilter.Trilinear ? GLEnum.LinearMipmapLinear : filter));
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapS, (int)wrap);
        Gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapT, (int)wrap);
    }
}
