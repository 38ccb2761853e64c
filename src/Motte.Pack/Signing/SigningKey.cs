using System.Security.Cryptography;
using Motte.Client.Resources.Versions;

namespace Motte.Pack.Signing;

/// <summary>
/// A game team's private key for signing updates: P-256, kept as an unencrypted PKCS #8 PEM file outside the
/// content and the package. Whoever holds the file can publish code that every player runs.
/// </summary>
public sealed class SigningKey : IDisposable
{
    private readonly ECDsa _key;

    private SigningKey(ECDsa key, string file)
    {
        _key = key;
        File = file;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        Id = UpdateSignature.KeyId(PublicKey);
    }

    public string File { get; }

    /// <summary>The subject public key info that a package carries.</summary>
    public byte[] PublicKey { get; }

    /// <summary>The short name under which signatures and packages refer to the key.</summary>
    public string Id { get; }

    /// <summary>Makes a new key pair and writes it to a file that only its owner may read.</summary>
    /// <exception cref="PackException">The file exists already.</exception>
    public static SigningKey Create(string file)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using var writer = new StreamWriter(file, options);
            writer.Write(key.ExportPkcs8PrivateKeyPem());
        }
        catch (IOException) when (System.IO.File.Exists(file))
        {
            key.Dispose();
            throw new PackException(file, "a file of this name exists already, and a key is never overwritten; choose another name");
        }

        return new SigningKey(key, file);
    }

    /// <exception cref="PackException">The file is missing or is no P-256 private key.</exception>
    public static SigningKey Read(string file)
    {
        if (!System.IO.File.Exists(file))
        {
            throw new PackException(file, "the signing key is missing; make one with \"motte signing-key FILE\"");
        }

        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(System.IO.File.ReadAllText(file));
            if (key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
            {
                throw new CryptographicException();
            }

            key.ExportParameters(true);
        }
        catch (Exception failure) when (failure is ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new PackException(file, "this is no P-256 private key in PEM form; make one with \"motte signing-key FILE\"");
        }

        return new SigningKey(key, file);
    }

    /// <summary>The file that goes beside the served catalogue: each key's signature over it and the version text.</summary>
    public static byte[] Sign(IEnumerable<SigningKey> keys, string version, byte[] catalogue) => UpdateSignature.Write(keys.Select(key =>
        new UpdateSignature.Signature(key.Id, Convert.ToBase64String(key._key.SignData(UpdateSignature.Message(version, catalogue), HashAlgorithmName.SHA256)))));

    public void Dispose() => _key.Dispose();
}
