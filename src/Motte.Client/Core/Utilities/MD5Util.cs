/*
 * Hashes a text's UTF-8 bytes, a file's content or a byte array, and turns the 16-byte digest into
 * hexadecimal text.
 */
using System.Security.Cryptography;
using System.Text;

namespace Motte.Client.Core.Utilities;

/// <summary>MD5 digests as 32 upper-case hexadecimal digits. Any thread.</summary>
public static class MD5Util
{
    public static string GetMD5(string str) => OfBytes(Encoding.UTF8.GetBytes(str));

    public static string GetMD5WithFile(string filepath)
    {
        // Hashing the stream avoids loading the whole file; a missing file throws.
        using var file = File.OpenRead(filepath);
        return Convert.ToHexString(MD5.HashData(file));
    }

    internal static string OfBytes(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));
}
