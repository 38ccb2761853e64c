namespace Motte.Client.Net.Commands;

/// <summary>Finds the localized text of a server's error result.</summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class ErrorCodeManager
{
    private const int CommonTexts = -1;
    private const int FirstOwnResult = 10000;
    private const int FirstOwnModule = 2000;

    private ErrorCodeManager()
    {
    }

    public static ErrorCodeManager instance { get; } = new();

    /// <param name="dest">The module whose texts to use; 0 or less for <paramref name="selfDest"/>.</param>
    public string? GetErrorCodeTxt(int dest, int selfDest, int result)
    {
        var module = dest > 0 ? dest : selfDest;
        if (Math.Abs((long)result) < FirstOwnResult && module < FirstOwnModule)
        {
            module = CommonTexts;
        }

        return XLocalizationManager.instance.GetValue("ErrorCode.txt", $"{module}_{result}") ?? "";
    }
}
