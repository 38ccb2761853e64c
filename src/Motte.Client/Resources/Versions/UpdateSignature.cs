using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Motte.Client.Resources.Versions;

/// <summary>
/// The file beside a server catalogue that vouches for it and for the version text that names it: one ECDSA
/// signature (P-256, SHA-256) from each key the game team signs with. The files it binds keep their formats.
/// </summary>
internal static class UpdateSignature
{
    /// <summary>Appended to the catalogue's address.</summary>
    public const string Extension = ".sig";

    private const int KeyIdLength = 16;

    // Names what is signed, so that a signature can never be passed off as one over something else.
    private static readonly byte[] Purpose = "motte update 1\n"u8.ToArray();

    private static readonly JsonSerializerOptions Format = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, RespectNullableAnnotations = true };

    /// <summary>The signed bytes: the version text, trimmed as its number is, and the catalogue as it is served.</summary>
    public static byte[] Message(string version, ReadOnlySpan<byte> catalogue) =>
        [.. Purpose, .. Encoding.UTF8.GetBytes(version.Trim() + "\n"), .. catalogue];

    /// <summary>A short name of a public key, so that a signature made with another key can be told from a forged one.</summary>
    public static string KeyId(byte[] publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey))[..KeyIdLength];

    public static byte[] Write(IEnumerable<Signature> signatures) => JsonSerializer.SerializeToUtf8Bytes(new SignatureFile([.. signatures]), Format);

    /// <param name="publicKey">The package's key, as a base-64 subject public key info.</param>
    /// <returns>Null when the file holds a valid signature of this key over the two; otherwise why not.</returns>
    public static string? Check(string publicKey, string version, byte[] catalogue, byte[] file)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(publicKey);
        }
        catch (FormatException)
        {
            return "the package's update key is not valid base 64";
        }

        List<Signature> signatures;
        try
        {
            signatures = [.. JsonSerializer.Deserialize<SignatureFile>(file, Format)?.Signatures.OfType<Signature>() ?? []];
        }
        catch (JsonException)
        {
            return "the signature file is damaged";
        }

        var id = KeyId(key);
        if (signatures.Find(signature => signature.Key == id) is not { } ours)
        {
            var others = string.Join(", ", signatures.Select(signature => signature.Key));
            return $"it is signed with another key ({(others.Length > 0 ? others : "none")}), and this package trusts only {id}";
        }

        using var verifier = ECDsa.Create();
        try
        {
            verifier.ImportSubjectPublicKeyInfo(key, out _);
            var value = Convert.FromBase64String(ours.Value);
            return verifier.VerifyData(Message(version, catalogue), value, HashAlgorithmName.SHA256)
                ? null
                : "its signature does not match the catalogue and version that the server sent";
        }
        catch (Exception failure) when (failure is CryptographicException or FormatException)
        {
            return "the signature or the package's update key is damaged";
        }
    }

    /// <summary>One key's signature, in base 64 and in the fixed-length form of the two numbers.</summary>
    internal sealed record Signature(string Key, string Value);

    private sealed record SignatureFile(List<Signature> Signatures);
}
