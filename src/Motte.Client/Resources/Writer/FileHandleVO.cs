using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Writer;

/// <summary>One file to write. It belongs to the worker from being queued until it is finished, and otherwise to the main thread.</summary>
public sealed class FileHandleVO
{
    public byte[]? srcData;

    /// <summary>The file's name in <see cref="saveFilePath"/>, which the callbacks get too.</summary>
    public string srcFileName = "";

    /// <summary>A job without an entry is never written.</summary>
    public ResVO? resVO;

    /// <summary>The data is an LZ4 block.</summary>
    public bool isZip;

    public bool isDecompressOk = true;
    public bool isWriteVersionNow;

    /// <summary>Where the package has the file.</summary>
    public string streamingFilePath = "";

    /// <summary>A full path that the worker takes the data from.</summary>
    public string? persistentFilePath;

    /// <summary>Relative to the data folder.</summary>
    public string saveFilePath = PathData.URL_UNCOMPRESS_ASSET;

    /// <summary>Written, but not entered in the version record.</summary>
    public bool isDynamicRes;

    public Action<string, ResVO?, RequestErorr?>? fileErrorBack;
    public Action<string, ResVO?>? fileCompleteBack;
    public RequestErorr? requestError;

    /// <summary>Never set; the message of a failed write names it.</summary>
    public bool isCopyFile;
}
