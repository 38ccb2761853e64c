/*
 * Everything the unpacking tells the outside passes through here: reports go to BigDataManager,
 * progress and tips go out as events, and problems the player must see become alerts. Any thread
 * may queue an error text, and OnFrame drains the queue through ReportQueuedErrors, so those
 * reports leave from the frame loop. DoDecompress reports the device before it decides whether
 * there is room, and OnFrame raises the alert of an error state through CallAlertWindow.
 */
using System.Collections;
using System.Text;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Versions;
using Motte.Engine.Rendering;

namespace Motte.Client.Resources.Unpacking;

// What the loading screen, the player and the collector are told.
public sealed partial class DecompressPackage
{
    private const int ErrorsPerFrame = 10;
    private const float MemoryStepMegabytes = 512;

    private bool _isDiskFullReported;

    /// <summary>
    /// Writes the "type" entry into the caller's own table, replacing one already there, so pass a
    /// table made for this one report.
    /// </summary>
    public void UpLoadInfo(Hashtable map, string gameInfoUpType)
    {
        map["type"] = gameInfoUpType;
        BigDataManager.instance.Send(map);
    }

    public void UpLoadInfo(string key, long value, string gameInfoUpType) => UpLoadInfo(new Hashtable { [key] = value }, gameInfoUpType);

    /// <summary>Reports the message in a later frame. Any thread.</summary>
    public void UpLoadErrorMessage(string message) => _errorQueue.Enqueue(message);

    private static string GetLanguageText(string key) => XLocalizationManager.instance.GetResourcesLanguage(key) ?? "";

    private static void SendProgress(int stage, float fraction, bool isPreReady) =>
        EventManager.instance.SendEvent(GameEventType.UPDATE_GAME_START_PROGRESS, null, stage, fraction, 1f, isPreReady);

    private static void SendTips(string text) => EventManager.instance.SendEvent(GameEventType.UPDATE_GAME_START_PROGRESS_TIPS, null, text);

    // Every alert here is final: the game cannot run without its files.
    private static void ClickAlertBtn(object? param)
    {
        GameAlert.DestoryAlertWindow();
        GameManager.instance.QuitGame();
    }

    private void CallAlertWindow(string content, string clickParam)
    {
        if (_diskFull)
        {
            // Only this call's copy of the text grows, so the hint does not pile up when the alert
            // is raised again in the next frame.
            content += GetLanguageText("loading13");

            // An alert of an error state is raised again every frame, and the collector needs to hear of the disk once.
            if (!_isDiskFullReported)
            {
                _isDiskFullReported = true;
                UpLoadInfo(new Hashtable { ["disFull"] = true }, BigDataType.DECOMPRESS_INFO);
            }
        }

        GameAlert.CallAlertWindow(content, GetLanguageText("loading5"), ClickAlertBtn, clickParam);
    }

    private void RefuseForLackOfSpace(long freeBytes)
    {
        // The text's placeholder takes the limit in whole mebibytes, here "250MB", and not the
        // space that was found.
        CallAlertWindow(GetLanguageText("loading4").Replace("[&0&]", $"{LeastFreeBytes / Mebibyte}MB", StringComparison.Ordinal), "SDCardNotEnough");
        UpLoadInfo("unenough", freeBytes, BigDataType.DECOMPRESS_INFO);
    }

    private void ReportDevice(long freeBytes)
    {
        // Memory is rounded up to a step of 512: 7900 / 512 is 15.4, which becomes 16 steps and is
        // reported as 8192.
        var report = new Hashtable
        {
            ["model"] = Machine.Model,
            ["deviceName"] = Environment.MachineName,
            ["cpu"] = Machine.Processor,
            ["cpuCount"] = Environment.ProcessorCount,
            ["cpuFrequency"] = Machine.ProcessorMegahertz,
            ["system"] = Machine.OperatingSystem,
            ["gpu"] = Graphics.DeviceVersion,
            ["memory"] = MathF.Ceiling(Machine.MemoryMegabytes / MemoryStepMegabytes) * MemoryStepMegabytes,
            ["AvailableSize"] = freeBytes,
        };
        if (freeBytes < LeastFreeBytes)
        {
            // The entry exists only below the limit, so its presence carries the news.
            report["lowSDCardUse"] = 0;
        }

        UpLoadInfo(report, BigDataType.DEVICE_INFO);
    }

    private void ReportQueuedErrors()
    {
        if (_errorQueue.IsEmpty)
        {
            return;
        }

        var messages = new StringBuilder();
        // The count is taken once, so messages queued during the loop wait for a later frame. With
        // 25 waiting, three frames send 10, 10 and 5, each batch as one report.
        for (var left = Math.Min(_errorQueue.Count, ErrorsPerFrame); left > 0 && _errorQueue.TryDequeue(out var message); left--)
        {
            messages.Append(message).Append('\n');
        }

        UploadErrorMessageInMainThread(messages.ToString());
    }

    private void UploadErrorMessageInMainThread(string message)
    {
        Log.Info(message);
        UpLoadInfo(new Hashtable { ["error"] = $"version:{GameVersion.instance.curVersionTime},ERROR:{message}" }, BigDataType.DECOMPRESS_INFO);
    }
}
