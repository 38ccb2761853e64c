/*
 * Collects a pass's code and state while ShaderParser reads it, starting from opaque drawing with
 * back faces culled and depth on. State may name a property, so Resolve works it out for a given
 * material and block.
 */
namespace Motte.Engine.Rendering.Shading;

/// <summary>The render state and the code of one pass.</summary>
internal sealed record ShaderPass
{
    public StateValue Source { get; set; } = new((int)BlendFactor.One);

    public StateValue Destination { get; set; } = new((int)BlendFactor.Zero);

    public StateValue Cull { get; set; } = new((int)CullMode.Back);

    public StateValue DepthWrite { get; set; } = new(1);

    public StateValue DepthTest { get; set; } = new(1);

    /// <summary>Code for both stages.</summary>
    public List<SourceLine> Common { get; set; } = [];

    public List<SourceLine>? Vertex { get; set; }

    public List<SourceLine>? Fragment { get; set; }

    /// <summary>
    /// StateValue.Resolve cuts a property's number to an int first, so 0.5 turns a depth switch
    /// off.
    /// </summary>
    public RenderState Resolve(Material material, PropertyBlock? block) => new(
        (BlendFactor)Source.Resolve(material, block),
        (BlendFactor)Destination.Resolve(material, block),
        (CullMode)Cull.Resolve(material, block),
        DepthWrite.Resolve(material, block) != 0,
        DepthTest.Resolve(material, block) != 0);
}
