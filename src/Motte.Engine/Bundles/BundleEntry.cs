namespace Motte.Engine.Bundles;

/// <summary>One asset to be written into a bundle.</summary>
/// <param name="Name">What a request calls it.</param>
/// <param name="Path">What references from other assets call it.</param>
/// <param name="Kind">The extension of the reader that loads it.</param>
/// <param name="Bytes">What that reader is given.</param>
public sealed record BundleEntry(string Name, string Path, string Kind, byte[] Bytes);
