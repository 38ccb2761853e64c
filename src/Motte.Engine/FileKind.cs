using System.Runtime.InteropServices;

namespace Motte.Engine;

/// <summary>What kind of thing a path names, beyond what the runtime tells: a device is not a file to replace.</summary>
internal static partial class FileKind
{
    private const int FollowLinks = 0;
    private const int CurrentFolder = -100;
    private const uint TypeWanted = 1;
    private const ushort TypeBits = 0xF000;
    private const ushort Regular = 0x8000;

    /// <summary>True for a plain file, and wherever the kind cannot be asked.</summary>
    public static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // The kernel's record has one layout on every processor; the type is in the mode at byte 28.
        Span<byte> record = stackalloc byte[256];
        return Status(CurrentFolder, path, FollowLinks, TypeWanted, ref MemoryMarshal.GetReference(record)) != 0
            || (BitConverter.ToUInt16(record[28..]) & TypeBits) == Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Status(int folder, string path, int flags, uint mask, ref byte record);
}
