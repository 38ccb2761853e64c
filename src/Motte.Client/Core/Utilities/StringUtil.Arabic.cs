using System.Text;
using System.Text.RegularExpressions;
using Motte.Client.Text.Arabic;

namespace Motte.Client.Core.Utilities;

public static partial class StringUtil
{
    /// <summary>One or more letters of the Arabic block.</summary>
    public static readonly Regex IsArab = new("[\u0600-\u06FF]+");

    /// <summary>The shortest bracketed pieces.</summary>
    public static readonly Regex IsBrackets = new(@"\(.*?\)", RegexOptions.IgnoreCase);

    public static readonly Regex IsColorValue = new("^[A-Fa-f0-9]{6,8}$");

    /// <summary>The closing inline codes, which change places with their opening ones when a text is prepared. A copy.</summary>
    public static string[] overSymbolList => [.. InlineCodeSwap.ClosingCodes];

    /// <summary>
    /// Joins Arabic letters and turns the text around for a label; any other text comes back as it is.
    /// <paramref name="symbolTrans"/> keeps inline codes balanced. <paramref name="fileInfo"/> is only named in a log line.
    /// </summary>
    public static string albTrans(FileInfo? fileInfo, string albstr, bool symbolTrans) => ArabicText.Prepare(albstr, symbolTrans, fileInfo);

    public static bool IsArabStr(string? content) => ArabicText.HasArabic(content);

    /// <summary>Like <see cref="albTrans"/>, and resolves the escape sequences in an Arabic text.</summary>
    public static string TransArabStr(string content) =>
        IsArabStr(content) ? ArabicText.Unescape(albTrans(null, content.Replace("\n", @"\n"), true)) : content;

    public static bool IsBracketsAndArab(string? content) => IsBrackets.Matches(content ?? "").Any(piece => IsArabStr(piece.Value));

    public static byte[]? GetStringForBytes(string? str) => string.IsNullOrEmpty(str) ? null : Encoding.ASCII.GetBytes(str);

    /// <summary>For development: collects texts in a file, one to a line.</summary>
    public static void ExcuteExportAlbFile(string text)
    {
        var path = Path.Combine(Host.Current.Options.DataFolder ?? "", "ResourcesData", XLocalizationTextPath.LgFatherFolder, "AlbTrans.txt");
        using var file = new StreamWriter(AtomicFile.OpenForAppend(path));
        file.WriteLine(text);
    }
}
