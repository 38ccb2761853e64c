using System.Globalization;
using Motte.Client.App;
using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Native;
using Motte.Client.Resources.Layout;

namespace Motte.Desktop.Device;

/// <summary>The app support class. It cannot vibrate.</summary>
internal sealed class DesktopAppSupport(DesktopDevice device) : DesktopObject
{
    /// <summary>There is nothing to prepare.</summary>
    public void Init(NativeObject? activity)
    {
    }

    public long GetSDAvailableSize() => new DriveInfo(PersistentFileUtil.PERSISTENT_ASSETS_PATH).AvailableFreeSpace;

    public string GetLanguage() => DesktopLocale.Current.Language;

    /// <summary>Answers by message with the bytes of the game's own package; no other can be measured.</summary>
    public void GetPkgSize(string pack)
    {
        if (pack != GameSettings.Current.AppId)
        {
            throw Lacks($"package \"{pack}\"");
        }

        var package = new DirectoryInfo(PathData.DataRoot);
        Task.Run(() =>
        {
            var size = package.EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length);
            device.SendMessage(
                nameof(AndroidFrameWorkManager), nameof(AndroidFrameWorkManager.getPkgSizeBack), size.ToString(CultureInfo.InvariantCulture));
        });
    }
}
