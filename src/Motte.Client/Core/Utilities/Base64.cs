/*
 * Converts text to Base64 and back through the given encoding, with UTF-8 standing in for a null
 * one.
 */
using System.Text;

namespace Motte.Client.Core.Utilities;

/// <summary>Base64 for texts. Input that cannot be converted comes back unchanged.</summary>
public static class Base64
{
    public static string? EncodeBase64(string? source) => EncodeBase64(null, source);

    public static string? EncodeBase64(Encoding? encode, string? source)
    {
        try
        {
            return source is null ? null : Convert.ToBase64String((encode ?? Encoding.UTF8).GetBytes(source));
        }
        catch (EncoderFallbackException)
        {
            // Reached only with an encoding set to throw; the default UTF-8 writes U+FFFD for a
            // lone surrogate instead.
            return source;
        }
    }

    public static string? DecodeBase64(string? result) => DecodeBase64(null, result);

    public static string? DecodeBase64(Encoding? encode, string? result)
    {
        try
        {
            return result is null ? null : (encode ?? Encoding.UTF8).GetString(Convert.FromBase64String(result));
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            // "abc" ends here, for example, because its length is not a multiple of four.
            return result;
        }
    }
}
