/*
 * Writes the C# source of a static class through which scripts use the public members of one type.
 * Write passes the type's members through IsOffered and WhyUnbindable and hands those that remain
 * to Bind, which picks a method by kind of member. These methods build a statement as text, and
 * Emit turns it into a description and a matching body in two builders, which Write finally joins
 * into one class. The same walk fills the ReferenceWriter. The builders and the counter are never
 * reset, so an instance serves one type and one call of Write.
 */
using System.Text;
using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>Writes the class that describes, and calls, the members that one type declares.</summary>
internal sealed class BinderWriter(BoundType bound, string className, Symbols symbols, Problems problems, ReferenceWriter reference)
{
    /// <summary>
    /// The keys also decide which operators are offered: IsOffered looks the name up here, so the
    /// lookups in BindMethod cannot miss. Subtraction and negation share a sign and are told apart
    /// by their number of operands.
    /// </summary>
    private static readonly Dictionary<string, string> Operators = new()
    {
        ["op_Addition"] = "+",
        ["op_Subtraction"] = "-",
        ["op_Multiply"] = "*",
        ["op_Division"] = "/",
        ["op_Modulus"] = "%",
        ["op_UnaryNegation"] = "-",
        ["op_Equality"] = "==",
        ["op_Inequality"] = "!=",
        ["op_LessThan"] = "<",
        ["op_LessThanOrEqual"] = "<=",
        ["op_GreaterThan"] = ">",
        ["op_GreaterThanOrEqual"] = ">=",
    };

    private readonly INamedTypeSymbol _type = bound.Symbol;
    /// <summary>
    /// The lines of Describe. Constants add a line here but no body, so this builder, not _bodies,
    /// tells whether there is anything to bind.
    /// </summary>
    private readonly StringBuilder _descriptions = new();
    private readonly StringBuilder _bodies = new();
    /// <summary>
    /// The number of the next body. It ties a description to its case or method, so it moves on
    /// only where both are written.
    /// </summary>
    private int _count;

    /// <returns>The binder's name for <c>typeof</c>, or null when the type needs none.</returns>
    public string? Write(StringBuilder output)
    {
        // Has to come before the members, whose lines follow that of their type. A type that ends
        // up without a binder is described all the same.
        reference.Type(bound);
        // The values of an enum are written by reference.Type, so there is nothing to bind and the
        // result is null.
        foreach (var member in _type.TypeKind == TypeKind.Enum ? [] : _type.GetMembers().Where(IsOffered))
        {
            if (WhyUnbindable(member) is not { } reason)
            {
                Bind(member);
            }
            else if (bound.OnlyMembers is null && !HasBindableTwin(member))
            {
                // A listed library type may lose members in silence, and so may an overload while
                // another of its name can be bound. Here the name would be missing from scripts
                // altogether.
                problems.Unbindable(member, reason);
            }
        }

        if (_descriptions.Length == 0)
        {
            return null;
        }

        // For a type U nested in a generic type of T, the binder repeats the parameters of both
        // with their constraints, because its bodies name the type with them and would not compile
        // otherwise.
        var parameters = Symbols.TypeParametersOf(_type).ToList();
        var list = parameters.Count == 0 ? "" : $"<{string.Join(", ", parameters.Select(parameter => parameter.Name))}>";
        output.Append($"    private static class {className}{list}{string.Concat(parameters.Select(symbols.ConstraintsOf))}\n    {{\n")
            .Append("        public static void Describe(MemberList m)\n        {\n").Append(_descriptions).Append("        }\n");
        if (IsShared)
        {
            output.Append("        static void Run(LuaCall c, int body)\n        {\n            switch (body)\n            {\n")
                .Append(_bodies).Append("            }\n        }\n");
        }
        else
        {
            output.Append(_bodies);
        }

        output.Append("    }\n");
        // The open form has one comma fewer than there are parameters: two give Name<,> and one
        // gives Name<>.
        return parameters.Count == 0 ? className : $"{className}<{new string(',', parameters.Count - 1)}>";
    }

    /// <summary>
    /// Whether the binder is generic, so that the code of its members is shared by instantiations. Such code finds each
    /// method's address at run time, and compiled ahead of time it mistakes one method for another among many of one
    /// signature; so the bodies are cases of one method instead.
    /// </summary>
    private bool IsShared => Symbols.TypeParametersOf(_type).Any();

    private bool IsOffered(ISymbol member)
    {
        // Without a list the last test compares null with false and excludes nothing. With one,
        // names are compared as the compiler spells them, so a constructor is .ctor and an indexer
        // is this[].
        if (member.DeclaredAccessibility != Accessibility.Public || member.IsHidden() || bound.OnlyMembers?.Contains(member.Name) == false)
        {
            return false;
        }

        // An override is reached through the member that it overrides.
        if ((member.IsOverride && bound.OnlyMembers is null) || (member.IsStatic && (member.IsAbstract || member.IsVirtual)))
        {
            // A listed override is kept, as DateTime.ToString has to be. Static abstract and
            // virtual members are dropped because C# calls them through a type parameter, not
            // through the name of the interface.
            return false;
        }

        // An implicit constructor of a type with required members is dropped here in silence,
        // while a written one goes on to WhyUnbindable and gets a reason. The test for ordinary
        // methods keeps out accessors and the methods that a record gets by itself.
        return member switch
        {
            // Components are made by adding them to a scene object.
            IMethodSymbol { MethodKind: MethodKind.Constructor } =>
                !_type.IsAbstract && !symbols.IsComponent(_type) && !(member.IsImplicitlyDeclared && HasRequiredMembers()),
            IMethodSymbol { MethodKind: MethodKind.UserDefinedOperator } => Operators.ContainsKey(member.Name) && !member.IsImplicitlyDeclared,
            IMethodSymbol method => method is { MethodKind: MethodKind.Ordinary, CanBeReferencedByName: true, IsImplicitlyDeclared: false },
            _ => member is IFieldSymbol or IPropertySymbol or IEventSymbol,
        };
    }

    private string? WhyUnbindable(ISymbol member)
    {
        var (result, parameters) = member switch
        {
            IMethodSymbol method => (method.ReturnType, method.Parameters),
            IPropertySymbol property => (property.Type, property.Parameters),
            IFieldSymbol field => (field.Type, []),
            _ => (((IEventSymbol)member).Type, []),
        };
        // The result is checked like one more parameter. Without a member list, a span passed by
        // value is judged by its item, since it travels as an array: Span<int> passes, ref
        // Span<int> does not. With a list, spans always fail, which leaves out span overloads of
        // library methods. If everything can cross, FirstOrDefault gives a tuple whose Type is
        // null.
        var foreign = parameters.Select(parameter => (parameter.Type, parameter.RefKind)).Append((Type: result, RefKind: RefKind.None))
            .FirstOrDefault(value => !(value.RefKind == RefKind.None && bound.OnlyMembers is null ? value.Type.SpanItem() ?? value.Type : value.Type).CanCross());
        return member switch
        {
            IMethodSymbol { IsGenericMethod: true } => "it is generic",
            IMethodSymbol { MethodKind: MethodKind.Constructor } when HasRequiredMembers() => "its type has required members",
            _ => foreign.Type is null ? null : $"a {foreign.Type} cannot cross into a script",
        };
    }

    /// <summary>
    /// With Move(int) and Move(int*), the second is left out without an error because scripts can
    /// still call Move. The member itself is searched too, but it fails WhyUnbindable and so cannot
    /// count as its own twin.
    /// </summary>
    private bool HasBindableTwin(ISymbol member) => _type.GetMembers(member.Name).Any(twin => IsOffered(twin) && WhyUnbindable(twin) is null);

    /// <summary>
    /// Required members are inherited, so the base types are searched as well.
    /// </summary>
    private bool HasRequiredMembers() =>
        _type.Ancestry().SelectMany(type => type.GetMembers()).Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true });

    private void Bind(ISymbol member)
    {
        switch (member)
        {
            // Stands before the general field case, which would give a constant a getter.
            case IFieldSymbol { IsConst: true }:
                _descriptions.Append($"            m.AddConstant(\"{member.Name}\", {AccessOf(member)});\n");
                reference.Member(member, canRead: true, canWrite: false);
                break;
            case IFieldSymbol field:
                BindValue(field, field.Type, canRead: true, canWrite: !field.IsReadOnly);
                break;
            // Stands before the plain property case, which would write the access by name, as
            // .this[].
            case IPropertySymbol { IsIndexer: true } indexer:
                BindIndexer(indexer);
                reference.Member(member, indexer.GetMethod.IsCallable(), indexer.SetMethod.IsCallable());
                break;
            case IPropertySymbol property:
                BindValue(property, property.Type, property.GetMethod.IsCallable(), property.SetMethod.IsCallable());
                break;
            case IEventSymbol notice:
                BindSubscription(notice, notice.Type);
                // For events and methods reference.Member ignores both flags.
                reference.Member(member, canRead: false, canWrite: false);
                break;
            case IMethodSymbol method:
                BindMethod(method);
                reference.Member(member, canRead: false, canWrite: false);
                break;
        }
    }

    private void BindMethod(IMethodSymbol method)
    {
        var isConstructor = method.MethodKind == MethodKind.Constructor;
        var arguments = new Arguments(symbols, hasInstance: !method.IsStatic && !isConstructor, method.Parameters);
        // C# does not let source call op_Subtraction by name, so operators are written with their
        // signs: operands a and b give a - b, while a single operand gets the sign in front.
        var call = method.MethodKind switch
        {
            MethodKind.Constructor => $"new {symbols.NameOf(_type)}({arguments})",
            MethodKind.UserDefinedOperator when arguments.Values.Count == 1 => Operators[method.Name] + arguments,
            MethodKind.UserDefinedOperator => string.Join($" {Operators[method.Name]} ", arguments.Values),
            _ => $"{AccessOf(method)}({arguments})",
        };
        // The return type of a constructor's symbol is void, so the type being made is returned
        // instead.
        var statement = isConstructor ? Return(_type, call) : method.ReturnsVoid ? call : Return(method.ReturnType, call);
        Emit(method, isConstructor ? "Constructor" : "Method", method.Name, arguments, statement, changesSelf: !method.IsReadOnly);
    }

    private void BindValue(ISymbol member, ITypeSymbol type, bool canRead, bool canWrite)
    {
        // Without this test, a property with no callable accessor would be listed as write-only,
        // the last case of ReferenceWriter.Access.
        if (canRead || canWrite)
        {
            reference.Member(member, canRead, canWrite);
        }

        if (canRead)
        {
            Emit(member, "Getter", member.Name, NoArguments(member), Return(type, AccessOf(member)), changesSelf: false);
        }

        if (canWrite)
        {
            var arguments = NoArguments(member);
            // The new value is in no parameter list, so Arguments.Read supplies the text for it.
            // The statement is complete before Emit asks the same object for its signature.
            Emit(member, "Setter", member.Name, arguments, $"{AccessOf(member)} = {arguments.Read(type)}");
        }

        // Both flags are needed because += reads and then writes. A delegate field Opened thus
        // gets add_Opened and remove_Opened, as an event would.
        if (canRead && canWrite && type.TypeKind == TypeKind.Delegate)
        {
            BindSubscription(member, type);
        }
    }

    private void BindIndexer(IPropertySymbol indexer)
    {
        if (indexer.GetMethod.IsCallable())
        {
            var keys = new Arguments(symbols, hasInstance: true, indexer.Parameters);
            // The symbol's own name is this[], so scripts get an indexer as the methods get_Item
            // and set_Item.
            Emit(indexer, "Method", "get_Item", keys, Return(indexer.Type, $"{TargetOf(indexer)}[{keys}]"), changesSelf: false);
        }

        if (indexer.SetMethod.IsCallable())
        {
            var keys = new Arguments(symbols, hasInstance: true, indexer.Parameters);
            Emit(indexer, "Method", "set_Item", keys, $"{TargetOf(indexer)}[{keys}] = {keys.Read(indexer.Type)}");
        }
    }

    private void BindSubscription(ISymbol member, ITypeSymbol handler)
    {
        foreach (var (prefix, assignment) in new[] { ("add_", "+="), ("remove_", "-=") })
        {
            var arguments = NoArguments(member);
            Emit(member, "Method", prefix + member.Name, arguments, $"{AccessOf(member)} {assignment} {arguments.Read(handler)}");
        }
    }

    private Arguments NoArguments(ISymbol member) => new(symbols, hasInstance: !member.IsStatic, []);

    private string AccessOf(ISymbol member) => $"{TargetOf(member)}.{Symbols.Identifier(member.Name)}";

    /// <summary>
    /// Gives the expression before the dot. For a struct this is the local self, which Emit
    /// declares ahead of the statement. In a class Door derived from the engine's root object, a
    /// method call starts with LiveSelf&lt;global::Door&gt;(c) and a field access with
    /// c.Self&lt;global::Door&gt;().
    /// </summary>
    private string TargetOf(ISymbol member)
    {
        // The fields of a destroyed object stay usable, and so does what the root class of such objects declares.
        var mustLive = !IsPlainData(member) && _type.BaseType is { } parent && symbols.IsEngineObject(parent);
        var name = symbols.NameOf(_type);
        return member.IsStatic ? name : _type.IsValueType ? "self" : mustLive ? $"LiveSelf<{name}>(c)" : $"c.Self<{name}>()";
    }

    /// <summary>A field, or an automatic property, which can be told from others only in the project that is being compiled.</summary>
    private bool IsPlainData(ISymbol member) => member is IFieldSymbol
        || _type.GetMembers().OfType<IFieldSymbol>().Any(field => SymbolEqualityComparer.Default.Equals(field.AssociatedSymbol, member));

    /// <summary>
    /// A span cannot be put on the heap, so its content is copied: a ReadOnlySpan&lt;char&gt; is
    /// returned as a string through ToString, a Span&lt;int&gt; as int[] through ToArray.
    /// </summary>
    private string Return(ITypeSymbol type, string value)
    {
        var carrier = symbols.CarrierOf(type);
        return $"c.Return<{carrier}>({value}{(!type.IsRefLikeType ? "" : carrier == "string" ? ".ToString()" : ".ToArray()")})";
    }

    private void Emit(ISymbol member, string kind, string name, Arguments arguments, string statement, bool changesSelf = true)
    {
        var body = $"{arguments.Before}{statement};{arguments.After}";
        if (_type.IsValueType && !member.IsStatic && kind != "Constructor")
        {
            // The statement works on a copy in a local, so a change is lost unless UpdateSelf
            // stores it, after the statement and arguments.After have run. Getters, readonly
            // methods and readonly structs do without that step.
            body = $"var self = c.Get<{symbols.NameOf(_type)}>(1); {body}{(changesSelf && !_type.IsReadOnly ? " c.UpdateSelf(self);" : "")}";
        }

        var index = _count++;
        // The third body of a generic type is described as &Run, 2 and written as case 2; in
        // another type it is &M2 and the method M2.
        var entry = IsShared ? $"&Run, {index}" : $"&M{index}";
        _descriptions.Append($"            m.Add({(member.IsStatic ? "Static" : "")}{kind}, \"{name}\", {entry}{arguments.Signature});\n");
        _bodies.Append(IsShared ? $"                case {index}: {{ {body} break; }}\n" : $"        static void M{index}(LuaCall c) {{ {body} }}\n");
    }
}
