/*
 * Holds one parsed declaration together with its source line, so that errors can point back to it.
 */
namespace Motte.Engine.Rendering.Shading;

/// <param name="Qualifier">"uniform", "instanced" or "varying".</param>
internal sealed record Declaration(string Qualifier, string Type, string Name, SourceLine Line)
{
    public bool IsInstanced => Qualifier == "instanced";

    public bool IsVarying => Qualifier == "varying";
}
