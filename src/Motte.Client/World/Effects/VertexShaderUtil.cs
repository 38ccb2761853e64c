using Motte.Client.Core.Collections;

namespace Motte.Client.World.Effects;

/// <summary>The settings of a vertex effect, which scripts read and apply.</summary>
public sealed class VertexShaderUtil : Component
{
    public VertexDirection vertexDirection;

    public bool isReversal;

    public string shaderName = "";

    public DictionaryKStringVString shaderParmMap = new();
}
