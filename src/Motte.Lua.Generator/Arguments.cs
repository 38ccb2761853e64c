using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>The code that takes a member's parameters from a script and gives its <c>out</c> and <c>ref</c> values back.</summary>
internal sealed class Arguments
{
    private readonly Symbols _symbols;
    private readonly List<string> _types = [];
    private readonly int _firstIndex;
    private int _optional;
    private bool _isVariadic;

    public Arguments(Symbols symbols, bool hasInstance, IEnumerable<IParameterSymbol> parameters)
    {
        _symbols = symbols;
        _firstIndex = hasInstance ? 2 : 1;
        foreach (var parameter in parameters)
        {
            Values.Add(Pass(parameter));
        }
    }

    /// <summary>An expression for each parameter.</summary>
    public List<string> Values { get; } = [];

    /// <summary>Statements that precede the call.</summary>
    public string Before { get; private set; } = "";

    /// <summary>Statements that follow the call and its own result.</summary>
    public string After { get; private set; } = "";

    /// <summary>The trailing arguments of <c>MemberList.Add</c>.</summary>
    public string Signature => _types.Count == 0
        ? ""
        : $", new global::System.Type[] {{ {string.Join(", ", _types.Select(type => $"typeof({type})"))} }}, {_optional}, {(_isVariadic ? "true" : "false")}";

    private int NextIndex => _firstIndex + _types.Count;

    /// <summary>Adds a value that the script must pass, and gives the expression that reads it.</summary>
    public string Read(ITypeSymbol type)
    {
        var index = NextIndex;
        var carrier = _symbols.CarrierOf(type);
        _types.Add(carrier);

        // A member that can deal with a missing object can deal with a destroyed one.
        var mustLive = type.NullableAnnotation == NullableAnnotation.NotAnnotated && _symbols.IsEngineObject(type);
        return mustLive ? $"Live<{carrier}>(c, {index})" : $"c.Get<{carrier}>({index})";
    }

    public override string ToString() => string.Join(", ", Values);

    private string Pass(IParameterSymbol parameter)
    {
        var type = _symbols.NameOf(parameter.Type);
        var local = "a" + parameter.Ordinal;
        switch (parameter.RefKind)
        {
            case RefKind.Out:
                After += $" c.Return<{type}>({local});";
                return $"out {type} {local}";
            case RefKind.Ref:
                Before += $"{type} {local} = {Read(parameter.Type)}; ";
                After += $" c.Return<{type}>({local});";
                return $"ref {local}";
            default:
                var value = parameter.IsParams ? ReadRest(parameter.Type) : parameter.IsOptional ? ReadOptional(parameter) : Read(parameter.Type);
                return parameter.Type.IsRefLikeType ? $"({type}){value}" : value;
        }
    }

    private string ReadOptional(IParameterSymbol parameter)
    {
        _optional++;
        var test = $"c.{(parameter.Type.IsValueType ? "HasValue" : "Has")}({NextIndex})";
        return $"({test} ? {Read(parameter.Type)} : {_symbols.DefaultOf(parameter)})";
    }

    private string ReadRest(ITypeSymbol collection)
    {
        if (((collection as IArrayTypeSymbol)?.ElementType ?? collection.SpanItem()) is not { } item)
        {
            return Read(collection);
        }

        // As in C#, a lone null for an array that may be null is that array, not an item.
        var reader = collection.NullableAnnotation == NullableAnnotation.Annotated ? "RestOrNull" : "Rest";
        var rest = $"c.{reader}<{_symbols.NameOf(item)}>({NextIndex})";
        _types.Add(_symbols.NameOf(item) + "[]");
        _optional++;
        _isVariadic = true;
        return rest;
    }
}
