namespace Motte.Client.Resources.Downloads;

/// <summary>The codes in the speed record of a download.</summary>
internal static class CdnReport
{
    public const int Success = 0;
    public const int Failure = -1;
    public const int WrongMd5 = -2;

    public const int FromUpdate = 0;
    public const int FromGroup = 1;
    public const int FromBackground = 2;
    public const int FromSlowedBackground = 3;
}
