/*
 * Binds the native steps that LetterShaper runs over one text, held in arrays with one entry for
 * each code point. Directions are read first and may be overridden, then give the levels; joining
 * types are read, resolved by Join and used by Shape, and Reorder comes last. Each step reads what
 * earlier ones wrote, so their order matters.
 */
using System.Runtime.InteropServices;

namespace Motte.Client.Text.Arabic;

/// <summary>The calls of the FriBidi library that letter shaping needs. Texts are arrays of code points.</summary>
internal static partial class FriBidi
{
    /// <summary>
    /// These numbers, like the flags below, are FriBidi's own and go straight to native code, so
    /// they cannot be renumbered.
    /// </summary>
    public const uint LeftToRight = 0x110;
    public const uint RightToLeft = 0x111;
    public const uint ArabicLetter = 0x113;
    public const uint EuropeanNumber = 0x220;
    public const uint ArabicNumber = 0x222;
    public const uint OtherNeutral = 0x40;

    public const uint MirrorBrackets = 0x1;
    public const uint PresentationForms = 0x100;
    public const uint Ligatures = 0x200;

    private const string Library = "libfribidi.so.0";

    [LibraryImport(Library, EntryPoint = "fribidi_get_bidi_types")]
    public static partial void GetDirections(ReadOnlySpan<int> text, int length, Span<uint> directions);

    /// <summary>
    /// LetterShaper passes 0 for brackets, so bracket pairs get no treatment of their own;
    /// baseDirection goes in as a request and comes back resolved for Reorder.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "fribidi_get_par_embedding_levels_ex")]
    public static partial sbyte GetLevels(ReadOnlySpan<uint> directions, nint brackets, int length, ref uint baseDirection, Span<sbyte> levels);

    [LibraryImport(Library, EntryPoint = "fribidi_get_joining_types")]
    public static partial void GetJoiningTypes(ReadOnlySpan<int> text, int length, Span<byte> joins);

    [LibraryImport(Library, EntryPoint = "fribidi_join_arabic")]
    public static partial void Join(ReadOnlySpan<uint> directions, int length, ReadOnlySpan<sbyte> levels, Span<byte> joins);

    [LibraryImport(Library, EntryPoint = "fribidi_shape")]
    public static partial void Shape(uint flags, ReadOnlySpan<sbyte> levels, int length, Span<byte> joins, Span<int> text);

    [LibraryImport(Library, EntryPoint = "fribidi_reorder_line")]
    public static partial sbyte Reorder(uint flags, ReadOnlySpan<uint> directions, int length, int offset, uint baseDirection, Span<sbyte> levels, Span<int> text, nint map);
}
