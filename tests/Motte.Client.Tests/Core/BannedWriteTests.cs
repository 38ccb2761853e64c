/*
 * Compares the runtime's own methods, read by reflection, with the documentation ids in the
 * client's BannedSymbols.txt, and fails with the ones the list lacks. Writers chooses types and
 * name prefixes, Readers and Opened take out what does no harm to a path, and Name spells
 * parameter types the way the ids do. Because the members come from the running runtime, an
 * upgrade that adds a matching overload fails the test until its id is listed.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.IO.MemoryMappedFiles;
using System.Reflection;
using Sample.Launcher;

namespace Motte.Client.Tests.Core;

public sealed class BannedWriteTests
{
    // Each type's members that make, change, move or delete what a path names; a new overload of the runtime counts too.
    private static readonly (Type Type, string[] Members)[] Writers =
    [
        (typeof(File), ["Write", "Append", "Copy", "Create", "Move", "Delete", "Replace", "Open", "Encrypt", "Decrypt"]),
        (typeof(Directory), ["CreateDirectory", "CreateSymbolicLink", "Delete", "Move"]),
        (typeof(FileSystemInfo), ["Delete", "CreateAsSymbolicLink"]),
        (typeof(FileInfo), ["AppendText", "CopyTo", "Create", "Delete", "MoveTo", "Open", "Replace", "Encrypt", "Decrypt"]),
        (typeof(DirectoryInfo), ["Create", "Delete", "MoveTo"]),
        (typeof(MemoryMappedFile), ["CreateFromFile"]),
        (typeof(ZipFile), ["ExtractToDirectory", "CreateFromDirectory", "Open"]),
        (typeof(ZipFileExtensions), ["ExtractToDirectory", "ExtractToFile"]),
        (typeof(TarFile), ["ExtractToDirectory", "CreateFromDirectory"]),
        (typeof(TarEntry), ["ExtractToFile"]),
    ];

    // Reading is what these are for, and the folder is read freely.
    private static readonly string[] Readers = ["OpenRead", "OpenText", "OpenReadAsync"];

    // What these write goes into a stream or a file that the writer has opened.
    private static readonly Type[] Opened = [typeof(Stream), typeof(FileStream), typeof(Microsoft.Win32.SafeHandles.SafeFileHandle)];

    [Fact]
    public void Every_way_of_writing_a_path_is_banned_in_the_client()
    {
        // What stands before the first semicolon of a line is the id; the rest of the line is
        // dropped. Ids are then compared exactly, case included.
        var banned = File.ReadAllLines(Path.Combine(PackedSample.SourceFolder, "..", "src", "Motte.Client", "BannedSymbols.txt"))
            .Select(line => line.Split(';')[0])
            .ToHashSet(StringComparer.Ordinal);
        // Names match by prefix, so "Write" also takes in WriteAllText and WriteAllBytesAsync, and
        // "Open" would take in OpenRead were it not for Readers. DeclaredOnly lists a method under
        // the type that declares it, which is the type its id must name. The exception for opened
        // streams covers names starting with Create, so an ExtractToDirectory that reads from a
        // stream still counts, as it writes to a folder.
        var methods = Writers.SelectMany(writer => writer.Type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(method => writer.Members.Any(name => method.Name.StartsWith(name, StringComparison.Ordinal)) && !Readers.Contains(method.Name)
                    && !(method.Name.StartsWith("Create", StringComparison.Ordinal) && method.GetParameters().Any(parameter => Opened.Contains(parameter.ParameterType))))
                .Select(method => $"M:{Name(method.DeclaringType!)}.{method.Name}({string.Join(',', method.GetParameters().Select(parameter => Name(parameter.ParameterType)))})"));
        // A first parameter of type string is the path; constructors over a stream or a handle
        // start with another type and drop out here.
        var constructors = new[] { typeof(FileStream), typeof(StreamWriter) }
            .SelectMany(type => type.GetConstructors())
            .Where(constructor => constructor.GetParameters() is [{ ParameterType: var first }, ..] && first == typeof(string))
            .Select(constructor => $"M:{Name(constructor.DeclaringType!)}.#ctor({string.Join(',', constructor.GetParameters().Select(parameter => Name(parameter.ParameterType)))})");

        // An id has no brackets when there are no parameters, so "M:System.IO.FileInfo.Delete()"
        // must become "M:System.IO.FileInfo.Delete" before the lookup.
        var missing = methods.Concat(constructors).Select(id => id.Replace("()", "", StringComparison.Ordinal)).Where(id => !banned.Contains(id)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "not banned:\n" + string.Join('\n', missing));
    }

    /// <summary>A type as the analyzer's list names it.</summary>
    private static string Name(Type type) => type switch
    {
        { IsArray: true } => Name(type.GetElementType()!) + "[]",
        { IsByRef: true } => Name(type.GetElementType()!) + "@",
        { IsGenericType: true } => $"{type.Namespace}.{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}{{{string.Join(',', type.GetGenericArguments().Select(Name))}}}",
        _ => type.FullName!.Replace('+', '.'),
    };
}
