using System.Runtime.InteropServices;

namespace Motte.Desktop.Device;

/// <summary>The C library's allocator, which the graphics driver, the picture codec and the script machine share.</summary>
internal static partial class NativeHeap
{
    private const string Library = "libc.so.6";

    /// <summary>The allocator's option for the size from which a block is memory of its own.</summary>
    private const int LargeBlockOption = -3;

    /// <summary>The allocator's own first value.</summary>
    private const int LargeBlockBytes = 128 << 10;

    /// <summary>
    /// Keeps every large block in memory of its own, which goes back to the system as the block is freed. Left to
    /// itself, the allocator raises that size to the largest block freed so far: once the graphics driver has let go
    /// of a picture's pixels, later pictures up to that size come from the heap, which seldom gives its space back.
    /// Does nothing with a C library that has no such option.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetOption(LargeBlockOption, LargeBlockBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport(Library, EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
