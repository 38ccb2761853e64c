/*
 * Answers questions about the device, the app and its package, and passes on requests such as
 * vibration or the clipboard. Many methods call the Java side by name through androidCall and turn
 * a missing bridge or an unexpected result into a fixed fallback. Others create an AppSupport over
 * customframe for the one call and do not use androidCall. Some results come later, as a custom
 * message or through getPkgSizeBack.
 */
using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Bridges;

public sealed partial class AndroidBright
{
    public string GetOpenUDID() => androidCall?.Call("GetOpenUDID") as string ?? "";

    /// <summary>
    /// The cast accepts only a boxed int; anything else, even a long, gives -1.
    /// </summary>
    public int getVersionCode() => androidCall?.Call("GetVersionCode") as int? ?? -1;

    /// <summary>
    /// An empty name counts as no answer, and the app id from the settings takes its place.
    /// </summary>
    public string GetPackageName() =>
        NativeCall.Try(androidCall, "error getParentPackageName: ", "getParentPackageName") is string { Length: > 0 } name
            ? name
            : GameSettings.Current.AppId;

    public string GetLanguageAndCountry() => androidCall?.Call("GetLanguageAndCountry") as string ?? "";

    /// <summary>
    /// An empty array is replaced too, so callers can read the first element without a check; -1
    /// there means no figures.
    /// </summary>
    public float[] getMemoryThreshold() => androidCall?.Call("GetMemoryThreshold") is float[] { Length: > 0 } figures ? figures : [-1];

    /// <summary>The managed runtime's share of memory, then the whole process's.</summary>
    public int[] getPSSMemory() => androidCall?.Call("GetPssInfo") is int[] { Length: > 0 } figures ? figures : [-1, -1];

    /// <summary>The picked image comes back as the custom message "GetImagePath".</summary>
    public void OpenHeadPic() => NativeCall.Try(androidCall, "OpenAlbum:", "OpenAlbum");

    public void SetTextToClipboard(string? content)
    {
        if (!string.IsNullOrEmpty(content))
        {
            var clip = NativeObject.FindClass(NativeClasses.ClipData)?.Call("newPlainText", null, content);
            // The clipboard service is reached through the current activity, so without one the
            // text is not copied.
            currentActivity?.CallForObject("getSystemService", "clipboard")?.Call("setPrimaryClip", clip);
        }
    }

    /// <summary>Does nothing; scripts may still call it.</summary>
    public void AndroidSetTextFocus()
    {
    }

    public void Vibrate(long milliseconds) => new AppSupport(customframe).Vibrate(milliseconds);

    public void Vibrate(long[] pattern, int repeat) => new AppSupport(customframe).Vibrate(pattern, repeat);

    public long getSDAvailableSize() => new AppSupport(customframe).AvailableBytes;

    public string getLanguage() => new AppSupport(customframe).Language;

    public void getPkgSize(Action<long>? callback, string pack)
    {
        // Stored before the question is asked, so that the answer finds it. There is one slot, and
        // a second call replaces the first callback even if its answer is still due.
        pkgDelegate = callback;
        new AppSupport(customframe).AskPackageSize(pack);
    }

    /// <summary>
    /// Takes the answer as text and hands it on together with the callback that getPkgSize stored
    /// last.
    /// </summary>
    public void getPkgSizeBack(string? value) => AppSupport.AnswerPackageSize(pkgDelegate, value);

    /// <summary>Starts a copy out of the package. The custom message "WriteFileByFileStream" reports its end.</summary>
    public void CopyFileByStreamingAsset(string filePath, string targetFilePath, int obbVersion = -1) =>
        androidCall?.Call("WriteFileByFileStream", filePath, targetFilePath, obbVersion);

    /// <summary>From 0 to 1; -1 without the maker's bridge.</summary>
    public float GetCopyFileProgress(string fileName) => androidCall?.Call("GetWriteFileProgess", fileName) as float? ?? -1;

    /// <summary>The package-relative paths of the packed bundles, sound banks and opening film.</summary>
    public List<string> GetAllFileFromAssets(string? ignored = null) =>
    [
        .. ListPackage("ABAsset"),
        .. ListPackage("CustomDatas/Audio/GeneratedSoundBanks/Android"),
        .. ListPackage("CustomDatas").Where(path => path.Contains("OpenPlot.mp4", StringComparison.Ordinal)),
    ];

    /// <summary>
    /// The bridge gives the names as one text with bars between them. For ABAsset, "a|b|" becomes
    /// ABAsset/a and ABAsset/b, as the empty last piece is removed. Without a bridge the list is
    /// empty.
    /// </summary>
    private IEnumerable<string> ListPackage(string directory) =>
        (androidCall?.Call("GetAllFileFromAssets", directory) as string ?? "")
            .Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(name => $"{directory}/{name}");
}
