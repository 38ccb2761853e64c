namespace Motte.Client.Resources.Http;

public enum RequestParamType
{
    NORMAL = 1,

    /// <summary>The file of a catalogue entry; a plain file's MD5 is checked.</summary>
    VERSION = 2,
}
