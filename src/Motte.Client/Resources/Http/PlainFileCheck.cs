using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Http;

/// <summary>Compares a plain file's body with its entry's MD5, on a pool thread. Anything else passes at once.</summary>
internal sealed class PlainFileCheck(ResVO? entry, byte[] body) : IPending
{
    private readonly Task<bool> _result = entry is { isCustomAsset: true, md5: var expected }
        ? Task.Run(() => MD5Util.OfBytes(body) == expected)
        : Task.FromResult(true);

    public bool IsDone => _result.IsCompleted;

    public bool Passed => _result.Result;
}
