using System.Runtime.InteropServices;

namespace Motte.Client.Resources;

/// <summary>Exclusive-or with a one-byte key, in place. Doing it twice restores the bytes.</summary>
internal static class ScriptScrambler
{
    /// <summary>A data file with this in its path is scrambled like a script.</summary>
    public const string DataMarker = "_jit";

    public static byte[] ByByte(byte[] bytes, byte key)
    {
        Xor(bytes, key);
        return bytes;
    }

    /// <summary>The same result, a machine word at a time.</summary>
    public static byte[] ByWord(byte[] bytes, byte key)
    {
        var repeatedKey = nuint.MaxValue / byte.MaxValue * key;
        var words = MemoryMarshal.Cast<byte, nuint>(bytes.AsSpan());
        foreach (ref var word in words)
        {
            word ^= repeatedKey;
        }

        Xor(bytes.AsSpan(words.Length * nuint.Size), key);
        return bytes;
    }

    private static void Xor(Span<byte> bytes, byte key)
    {
        foreach (ref var each in bytes)
        {
            each ^= key;
        }
    }
}
