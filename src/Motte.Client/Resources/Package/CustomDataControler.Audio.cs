using System.Globalization;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Package;

// A packaged sound file may end in N zero bytes, which its name then announces: "Music.bnk" is stored as "Music-N.bnk".
public sealed partial class CustomDataControler
{
    private static readonly string[] InitBanks = ["Init.bnk", "Init_2021.bnk", "Init_2024.bnk"];

    private static int _aliasLen = -1;

    /// <summary>N: the sum of the code units of the built-in text "AliasNameExt", less one. Shipped file names depend on that.</summary>
    public static int GetAliasLen()
    {
        if (_aliasLen < 0)
        {
            _aliasLen = BuiltInText.Read("AliasNameExt") is { Length: > 0 } text ? text.Sum(unit => unit) - 1 : 0;
        }

        return _aliasLen;
    }

    public static string GetAliasNameExt() => $"-{GetAliasLen()}";

    /// <summary>The sound data without the padding that the file's name announces.</summary>
    public static byte[] AudioFileUnConfusion(byte[] fileDatas, string fileName)
    {
        if (InitBanks.Contains(fileName))
        {
            return fileDatas;
        }

        var stem = Path.GetFileNameWithoutExtension(fileName);
        var number = ParsePadding(stem[(stem.LastIndexOf('-') + 1)..], (_, error) => "AudioFileUnConfusion Exception" + error);

        // Only "-N" announces padding: a bare name is never cut, not even a number, which is how sound files are often named.
        var padding = stem.Contains('-') ? number : 0;
        return padding > 0 && padding <= fileDatas.Length ? fileDatas[..^padding] : fileDatas;
    }

    /// <summary>A packaging step: gives every sound file in the package's audio folder the current padding, once.</summary>
    public static void AudioFileConfusion()
    {
        _aliasLen = -1;
        foreach (var path in Directory.GetFiles(PathData.RELEASE_CUSTOM_ASSET_PATH + "/Audio", "*", SearchOption.AllDirectories))
        {
            if (Path.GetExtension(path) is ".wem" or ".bnk" && !InitBanks.Contains(Path.GetFileName(path)))
            {
                Pad(path);
            }
        }

        Log.Info("音频文件混淆成功");
    }

    private static void Pad(string path)
    {
        var data = File.ReadAllBytes(path);
        var stem = Path.GetFileNameWithoutExtension(path);
        if (PaddingOf(path, (suffix, error) => $"音频文件还原混淆错别:{suffix}_{error.Message}") != 0)
        {
            data = AudioFileUnConfusion(data, Path.GetFileName(path));
            stem = stem[..stem.LastIndexOf('-')];
        }

        var target = Path.Join(Path.GetDirectoryName(path), stem + GetAliasNameExt() + Path.GetExtension(path));
        Log.Info("音频文件混淆:" + target);
        Array.Resize(ref data, data.Length + GetAliasLen());
        AtomicFile.Write(target, data);
        if (Path.GetFileName(target) != Path.GetFileName(path))
        {
            AtomicFile.Delete(path);
        }
    }

    /// <param name="complaint">Words the console line for a suffix that is no number.</param>
    private static int PaddingOf(string fileName, Func<string, Exception, string> complaint) =>
        Path.GetFileNameWithoutExtension(fileName).Split('-') is [_, .., var suffix] ? ParsePadding(suffix, complaint) : 0;

    private static int ParsePadding(string suffix, Func<string, Exception, string> complaint)
    {
        try
        {
            return int.Parse(suffix, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.Info(complaint(suffix, error));
            return 0;
        }
    }
}
