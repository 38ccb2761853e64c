/*
 * Runs BindingGenerator in memory over small C# sources and checks both its diagnostic and the
 * code it adds. A null expectation means the source must raise no diagnostic.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Motte.Lua.Generator;

namespace Motte.Lua.Tests;

public class GeneratorTests
{
    [Theory]
    [InlineData("public class A { public void Take<T>() { } }", "LUA001")]
    [InlineData("public unsafe class A { public int* Raw; }", "LUA001")]
    [InlineData("public delegate void D(ref int x); public class A { public D Handler; }", "LUA001")]
    [InlineData("namespace X { public class A { } } namespace Y { public class A { } }", "LUA002")]
    [InlineData("public class A { public void Take<T>() { } public void Take(System.Type type) { } internal void Other<T>() { } }", null)]
    [InlineData("public record A(int @class, (int X, string Y) Pair) { public required string B { get; init; } internal A() : this(0, default) { } }", "LUA001")]
    [InlineData("public record A(int @class, (int X, string Y) Pair) { public void F(in long a = -1, double b = double.NaN, char c = '\\'') { } }", null)]
    [InlineData("public class A<T> where T : struct { public class B<U> where U : A<T>, new() { public T[,] Grid; } }", null)]
    public void What_cannot_be_bound_fails_the_build_and_the_rest_compiles(string source, string? expected)
    {
        // The runtime lists its assembly paths in this value. Only the System ones and
        // Motte.Lua.dll are kept, as references for the source and the generated bindings.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(file => Path.GetFileName(file) is var name && (name.StartsWith("System.", StringComparison.Ordinal) || name == "Motte.Lua.dll"))
            .Select(file => MetadataReference.CreateFromFile(file));
        // The row with an int* field compiles only when unsafe code is allowed.
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true);
        var compilation = CSharpCompilation.Create("Game", [CSharpSyntaxTree.ParseText(source)], references, options);

        CSharpGeneratorDriver.Create(new BindingGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out var problems);

        // SingleOrDefault throws on a second diagnostic, so a row allows one at most.
        Assert.Equal(expected, problems.SingleOrDefault()?.Id);
        // Checked for the rejected sources as well: a member that cannot be bound must be left out
        // without breaking the generated code.
        Assert.DoesNotContain(output.GetDiagnostics(), diagnostic => diagnostic.Severity == DiagnosticSeverity.Error);
    }
}
