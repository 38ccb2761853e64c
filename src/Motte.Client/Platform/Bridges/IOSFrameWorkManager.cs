namespace Motte.Client.Platform.Bridges;

/// <summary>The iOS counterpart of <see cref="AndroidFrameWorkManager"/>. That platform has no support library to call.</summary>
internal static class IOSFrameWorkManager;
