namespace Motte.Client.Platform.Native;

/// <summary>The device's side of every native call.</summary>
internal interface INativeBridge
{
    /// <summary>The class of that name, whose static members it offers; null when the device has none. Any thread.</summary>
    NativeObject? FindClass(string className);
}
