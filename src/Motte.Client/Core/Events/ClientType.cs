namespace Motte.Client.Core.Events;

/// <summary>The kinds of client that the login server tells apart.</summary>
public static class ClientType
{
    public const string IOS = "IOS";
    public const string ANDROID = "ANDROID";
    public const string WEB = "WEB";
    public const string H5 = "H5";
}
