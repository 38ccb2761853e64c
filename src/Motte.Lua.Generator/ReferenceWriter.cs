using System.Text;
using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>
/// Describes bound types and members in the tab-separated lines that <c>ScriptReference</c> reads: a type's line starts
/// with "type", a member's with its kind. Types are spelled as in source, by their short names. Each line ends in what
/// the reference needs of the symbol's documentation id to find its summary in the documentation files: a type's whole
/// id, and of a member's only the parameters, which keeps the catalogue small.
/// </summary>
internal sealed class ReferenceWriter
{
    private static readonly SymbolDisplayFormat TypeFormat = new(
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypes,
        genericsOptions: SymbolDisplayGenericsOptions.IncludeTypeParameters,
        miscellaneousOptions: SymbolDisplayMiscellaneousOptions.UseSpecialTypes
            | SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
            | SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers);

    private static readonly SymbolDisplayFormat ParameterFormat = new(
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypes,
        genericsOptions: SymbolDisplayGenericsOptions.IncludeTypeParameters,
        parameterOptions: SymbolDisplayParameterOptions.IncludeType | SymbolDisplayParameterOptions.IncludeName
            | SymbolDisplayParameterOptions.IncludeParamsRefOut | SymbolDisplayParameterOptions.IncludeDefaultValue,
        miscellaneousOptions: TypeFormat.MiscellaneousOptions);

    private readonly StringBuilder _lines = new();

    public string Text => _lines.ToString();

    public void Type(BoundType bound)
    {
        var type = bound.Symbol;
        var kind = type switch
        {
            { TypeKind: TypeKind.Enum } => "enum",
            { TypeKind: TypeKind.Interface } => "interface",
            { IsValueType: true } => "struct",
            { IsStatic: true } => "static class",
            { IsAbstract: true } => "abstract class",
            _ => "class",
        };
        var parent = type.BaseType is { SpecialType: not (SpecialType.System_Object or SpecialType.System_ValueType or SpecialType.System_Enum) } baseType
            ? baseType.ToDisplayString(TypeFormat)
            : "";
        Line("type", type.ContainingNamespace.IsGlobalNamespace ? "" : type.ContainingNamespace.ToDisplayString(), type.ToDisplayString(TypeFormat),
            bound.ScriptName ?? "", kind, parent, type.GetDocumentationCommentId() ?? "");
        if (type.TypeKind == TypeKind.Enum)
        {
            foreach (var value in type.GetMembers().OfType<IFieldSymbol>().Where(field => field.HasConstantValue))
            {
                Line("value", value.Name, Convert.ToString(value.ConstantValue, System.Globalization.CultureInfo.InvariantCulture) ?? "", "", IdOf(value));
            }
        }
    }

    public void Member(ISymbol member, bool canRead, bool canWrite)
    {
        var prefix = member.IsStatic && member is not IFieldSymbol { IsConst: true } ? "static " : "";
        switch (member)
        {
            case IFieldSymbol { IsConst: true } constant:
                Line("constant", member.Name, constant.Type.ToDisplayString(TypeFormat), "", IdOf(member));
                break;
            case IFieldSymbol or IPropertySymbol { IsIndexer: false }:
                var type = member is IFieldSymbol field ? field.Type : ((IPropertySymbol)member).Type;
                Line(prefix + (member is IFieldSymbol ? "field" : "property"), member.Name, type.ToDisplayString(TypeFormat), Access(canRead, canWrite), IdOf(member));
                break;
            case IPropertySymbol indexer:
                Line("indexer", "this[]", $"[{Parameters(indexer.Parameters)}]: {indexer.Type.ToDisplayString(TypeFormat)}", Access(canRead, canWrite), IdOf(member));
                break;
            case IEventSymbol notice:
                Line(prefix + "event", member.Name, notice.Type.ToDisplayString(TypeFormat), "", IdOf(member));
                break;
            case IMethodSymbol { MethodKind: MethodKind.Constructor } constructor:
                Line("constructor", constructor.ContainingType.Name, $"({Parameters(constructor.Parameters)})", "", IdOf(member));
                break;
            case IMethodSymbol method:
                var kind = method.MethodKind == MethodKind.UserDefinedOperator ? "operator" : prefix + "method";
                Line(kind, method.Name, $"({Parameters(method.Parameters)}): {method.ReturnType.ToDisplayString(TypeFormat)}", "", IdOf(member));
                break;
        }
    }

    /// <summary>
    /// The part of the member's documentation id that its line does not already give: the parameters of an overload, as
    /// "(System.String)" or "()", or nothing. The reference puts the rest together from the kind, the type's id and the
    /// name.
    /// </summary>
    private static string IdOf(ISymbol member)
    {
        var id = member.GetDocumentationCommentId() ?? "";
        var type = member.ContainingType.GetDocumentationCommentId() ?? "";
        var name = member switch
        {
            IMethodSymbol { MethodKind: MethodKind.Constructor } => "#ctor",
            IPropertySymbol { IsIndexer: true } => "Item",
            _ => member.Name,
        };
        var head = $"{id.Substring(0, Math.Min(2, id.Length))}{(type.Length > 2 ? type.Substring(2) : "")}.{name}";
        if (!id.StartsWith(head, StringComparison.Ordinal) || (id.Length > head.Length && id[head.Length] != '('))
        {
            return id;
        }

        // Without overloads the name alone finds the member; an overload without parameters is "()".
        return member.ContainingType.GetMembers(member.Name).Length == 1 ? "" : id.Length == head.Length ? "()" : id.Substring(head.Length);
    }

    private static string Access(bool canRead, bool canWrite) => (canRead, canWrite) switch
    {
        (true, true) => "read-write",
        (true, false) => "read-only",
        _ => "write-only",
    };

    private static string Parameters(IEnumerable<IParameterSymbol> parameters) =>
        string.Join(", ", parameters.Select(parameter => parameter.ToDisplayString(ParameterFormat)));

    private void Line(params string[] fields)
    {
        _lines.Append(string.Join("\t", fields.Select(field => field.Replace('\t', ' ').Replace('\n', ' ')))).Append('\n');
    }
}
