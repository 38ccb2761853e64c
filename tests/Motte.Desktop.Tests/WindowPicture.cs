/*
 * Reads the pixels of this process's window back from the X server through Xlib. Take gets the
 * display from the current OpenGL context, lets FindOwnWindow pick the window by process id, and
 * copies the server's image into a Texture with its rows turned over and its channels reordered.
 * It must therefore run on the thread where that context is current. What Xlib allocates is freed
 * in finally blocks or right after use, and the structs at the end mirror the native layout of a
 * 64-bit system.
 */
using System.Runtime.InteropServices;
using Motte.Engine.Rendering;

namespace Motte.Desktop.Tests;

/// <summary>What the window shows on the screen, asked of the window system rather than of the renderer.</summary>
internal static unsafe class WindowPicture
{
    private const int ZPixmap = 2;
    private const nint AnyPropertyType = 0;
    private const int IsViewable = 2;

    /// <summary>Pixel (0, 0) is the bottom left.</summary>
    public static Texture Take()
    {
        var display = glXGetCurrentDisplay();
        var (width, height) = (Screen.WindowWidth, Screen.WindowHeight);
        var image = XGetImage(display, FindOwnWindow(display), 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        Assert.True(image != null, "The window system gave no picture of the window.");
        try
        {
            // A true-colour screen: four bytes a pixel, blue first, the top row first.
            Assert.Equal(32, image->BitsPerPixel);
            var pixels = new Color32[width * height];
            for (var y = 0; y < height; y++)
            {
                // Turns the rows over: with a height of 600, y = 0 reads row 599. BytesPerLine is
                // the stride, which may include padding.
                var row = image->Data + ((height - 1 - y) * image->BytesPerLine);
                for (var x = 0; x < width; x++)
                {
                    pixels[(y * width) + x] = new Color32(row[(x * 4) + 2], row[(x * 4) + 1], row[x * 4], 255);
                }
            }

            var shown = new Texture(width, height);
            shown.SetPixels32(pixels);
            return shown;
        }
        finally
        {
            // XFree on the struct alone would leave the pixel buffer allocated, so the buffer goes
            // first, while its pointer can still be read.
            XFree(image->Data);
            XFree(image);
        }
    }

    /// <summary>The shown window that says it belongs to this process; other programs may have windows on the same screen.</summary>
    private static nint FindOwnWindow(nint display)
    {
        var processId = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 0);
        XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count);
        try
        {
            for (var index = 0; index < count; index++)
            {
                var window = children[index];
                // Xlib fills in the whole structure, so the type must have its full size, or the
                // call would write past this local.
                XWindowAttributes attributes;
                // The two calls report success in opposite ways: nonzero for the attributes, zero
                // for the property. Hidden windows drop out before their property is read, and a
                // window without the property gives a null value.
                if (XGetWindowAttributes(display, window, &attributes) != 0 && attributes.MapState == IsViewable &&
                    XGetWindowProperty(display, window, processId, 0, 1, 0, AnyPropertyType, out _, out _, out var items, out _, out var value) == 0 && value != null)
                {
                    // Xlib hands out 32-bit property items as C longs, eight bytes each here. The
                    // -1 matches no process id.
                    var owner = items == 1 ? *(long*)value : -1;
                    XFree(value);
                    if (owner == Environment.ProcessId)
                    {
                        return window;
                    }
                }
            }
        }
        finally
        {
            // Runs on the early return as well.
            XFree(children);
        }

        throw new InvalidOperationException("No window of this process is shown.");
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern XImage* XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(void* data);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, nint window, XWindowAttributes* attributes);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(
        nint display, nint window, nint property, long offset, long length, int delete, nint type, out nint actualType, out int format, out ulong items, out ulong bytesAfter, out byte* value);

    /// <summary>The first fields of an XImage, where a 64-bit system has them.</summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct XImage
    {
        /// <summary>
        /// Four ints come first: 4 x 4 = 16 bytes.
        /// </summary>
        [FieldOffset(16)]
        public byte* Data;

        /// <summary>
        /// The pointer ends at 24, and five more ints precede this one: 24 + 20 = 44.
        /// </summary>
        [FieldOffset(44)]
        public int BytesPerLine;

        [FieldOffset(48)]
        public int BitsPerPixel;
    }

    /// <summary>An XWindowAttributes of a 64-bit system: 136 bytes, of which only the map state is read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 136)]
    private struct XWindowAttributes
    {
        [FieldOffset(92)]
        public int MapState;
    }
}
