using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>An effect on the whole picture of its object's camera. Without a shader that works the picture stays as it is.</summary>
public abstract partial class PostEffectBase : Behaviour, IImageHook
{
    /// <summary>A shader of the game's own; the effect has a built-in one.</summary>
    public Shader? shader;

    /// <summary>Supplies the values of the shader's other properties.</summary>
    [Saved]
    private Material? _material = null;

    /// <summary>The material that is drawn with.</summary>
    public Material? _Material { get; private set; }

    private protected abstract string BuiltInShader { get; }

    private protected abstract bool IsOver { get; }

    void IImageHook.OnImage(RenderTarget source, RenderTarget destination)
    {
        Enabled = !IsOver;
        var material = Enabled ? _Material : null;
        if (material is not null)
        {
            Prepare(material);
        }

        Graphics.Blit(source, destination, material);
    }

    protected override void OnCreate()
    {
        if ((shader ?? Shader.Find(BuiltInShader)) is { IsSupported: true } usable)
        {
            _Material = new Material(usable);
            if (_material.Exists())
            {
                _Material.CopyPropertiesFrom(_material);
            }
        }
    }

    /// <summary>Sets the properties for this frame.</summary>
    private protected abstract void Prepare(Material material);
}
