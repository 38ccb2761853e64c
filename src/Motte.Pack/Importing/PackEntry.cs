namespace Motte.Pack.Importing;

/// <summary>One thing that a package stores.</summary>
/// <param name="Path">The path that references and requests use, below the content folder. A part of a file is "Models/a.glb#run".</param>
/// <param name="Kind">The extension, with its dot, of the reader that loads it.</param>
/// <param name="Bytes">What that reader is given.</param>
/// <param name="Source">The file or folder it was made from.</param>
internal sealed record PackEntry(string Path, string Kind, byte[] Bytes, string Source);
