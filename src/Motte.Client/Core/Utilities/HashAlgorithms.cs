namespace Motte.Client.Core.Utilities;

public static class HashAlgorithms
{
    /// <summary>The checksum of a game-server frame. Any thread.</summary>
    public static int fnvHash(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return fnvHash(data.AsSpan());
    }

    internal static int fnvHash(ReadOnlySpan<byte> data)
    {
        unchecked
        {
            var hash = (int)0x811C9DC5;
            foreach (var value in data)
            {
                // The server widens each byte with its sign.
                hash = (hash ^ (sbyte)value) * 16777619;
            }

            hash += hash << 13;
            hash ^= hash >> 7;
            hash += hash << 3;
            hash ^= hash >> 17;
            return hash + (hash << 5);
        }
    }
}
