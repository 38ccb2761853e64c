/*
 * Reports, as compiler errors, what cannot be offered to scripts. BinderWriter and TypeSelector
 * call Unbindable and NameClash, which choose a rule and pass Report the values for its message.
 */
using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>Fails the build for what would otherwise be silently missing from scripts.</summary>
internal sealed class Problems(SourceProductionContext context)
{
#pragma warning disable RS2008 // These rules are not shipped, so there are no releases to track.
    private static readonly DiagnosticDescriptor UnbindableRule = new(
        "LUA001",
        "Scripts cannot use a public member",
        "Scripts cannot use {0}, because {1}. Make it internal or mark it [ScriptHidden].",
        "Scripts",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor NameClashRule = new(
        "LUA002",
        "Two types have one script name",
        "Scripts would know both {0} and {1} as {2}. Rename or hide one, or give it a script namespace.",
        "Scripts",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);
#pragma warning restore RS2008

    public void Unbindable(ISymbol symbol, string reason) => Report(UnbindableRule, symbol, symbol, reason);

    /// <summary>
    /// The values follow the placeholders: two types, then the name they share. The error is placed
    /// at the first type, which already holds the name.
    /// </summary>
    public void NameClash(ISymbol first, ISymbol second, string name) => Report(NameClashRule, first, first, second, name);

    /// <summary>
    /// A symbol from a referenced assembly has no location in source, so its error is reported
    /// without one.
    /// </summary>
    private void Report(DiagnosticDescriptor rule, ISymbol at, params object[] arguments) =>
        context.ReportDiagnostic(Diagnostic.Create(rule, at.Locations.FirstOrDefault(location => location.IsInSource), arguments));
}
