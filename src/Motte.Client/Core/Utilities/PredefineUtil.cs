namespace Motte.Client.Core.Utilities;

/// <summary>The switches that are fixed when the program is built.</summary>
public static class PredefineUtil
{
    public enum ReleaseType
    {
        WIN = 0,
        ANDROID = 1,
        IPHONE = 2,
        NULL = 3,
    }

    /// <summary>Assets come from a loose folder instead of bundles.</summary>
    public static bool IS_RESOURCES => false;

    public static bool IS_RELEASE => true;

    public static int RELEASE_ID => 1;

    /// <summary>The platform family whose rules and native calls the framework follows.</summary>
    public static ReleaseType RELEASE_TYPE => ReleaseType.ANDROID;

    /// <summary>Scripts come from loose files instead of bundles.</summary>
    public static bool IS_SCRIPT_RESOURCE => false;

    /// <summary>A desktop build reads files from inside the packaged folder.</summary>
    public static bool IS_PC_STREAMING_LOADING_INSIDE => false;

    /// <summary>Does nothing: this build always loads from bundles.</summary>
    public static void SetLoadAB()
    {
    }
}
