using Motte.Client.Platform.Native;

namespace Motte.Desktop.Device;

/// <summary>The engine's player class, and the objects that are reached through its activity.</summary>
internal sealed class DesktopPlayer : DesktopObject
{
    public NativeObject CurrentActivity { get; } = new Activity();

    private sealed class Activity : DesktopObject
    {
        public NativeObject GetResources() => new Resources();

        public NativeObject? GetSystemService(string name) => name == "clipboard" ? new DesktopClipboard() : null;
    }

    private sealed class Resources : DesktopObject
    {
        public NativeObject GetDisplayMetrics() => new DisplayMetrics();
    }

    private sealed class DisplayMetrics : DesktopObject
    {
        /// <summary>A window is measured in units that are independent of density already, and 160 makes each of them one dp.</summary>
        public int DensityDpi => 160;
    }
}
