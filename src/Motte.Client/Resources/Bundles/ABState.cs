namespace Motte.Client.Resources.Bundles;

public enum ABState
{
    /// <summary>Waiting for a compressed file to be unpacked; neither opened nor delivered.</summary>
    Decompress,

    Loading,

    /// <summary>The open has ended, with or without a bundle.</summary>
    LoadOk,
}
