using System.Collections;
using System.Globalization;
using Motte.Client.Core.Conversion;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Platform.Reports;

/// <summary>Sends analytics reports to the collector named in the settings, and nowhere when none is.</summary>
public sealed class BigDataManager
{
    public const string GAME_ID = "ZaruravARU_DO";

    /// <summary>What to do with a <c>collectorAddress</c> that would send reports in the clear.</summary>
    internal const string CollectorRemedy =
        "give it an \"https://\" address, since reports carry the device's ids; \"http://\" is only for a collector on this machine, such as \"http://127.0.0.1:8000/\"";

    private const int CdnBatchSize = 5;

    /// <summary>Guards the header's fields, its text and the start of the sender.</summary>
    private readonly Lock _gate = new();

    private readonly ReportSender _sender;
    private readonly ArrayList _cdnReportList = [];

    private string? _refusedCollector;
    private string? _gameVersionCode;
    private string? _adId;
    private string _headInfo = "";

    private BigDataManager() => _sender = new ReportSender(() =>
    {
        lock (_gate)
        {
            return _headInfo;
        }
    });

    public delegate void CDNReportDelegate(string cdn, int timedOutCount, int costTime, int totalCostTime, int fileSize, int opResult, int sourceType);

    public static BigDataManager instance { get; private set; } = new();

    public CDNReportDelegate? cdnReportHandler { get; set; }

    /// <summary>Forgets the resource version, which the next report takes afresh.</summary>
    public void init()
    {
        lock (_gate)
        {
            _gameVersionCode = null;
        }
    }

    /// <summary>Queues a report; its "type" is a <see cref="BigDataType"/>. Never fails to the caller. Any thread.</summary>
    public void Send(Hashtable map)
    {
        if (GameSettings.Current.CollectorAddress is not { Length: > 0 } collector)
        {
            return;
        }

        if (!SendsPrivately(collector))
        {
            if (Interlocked.Exchange(ref _refusedCollector, collector) != collector)
            {
                Log.Warning($"No report is sent to \"{collector}\", the \"collectorAddress\" of {GameSettings.FileName}: {CollectorRemedy}.");
            }

            return;
        }

        try
        {
            Queue(collector.TrimEnd('/') + "/log/", map);
        }
        catch (Exception error)
        {
            Log.Warning("A report was dropped: " + error.Message);
        }
    }

    public void SendSetupRegisterData(int progress, string name) => Send(new Hashtable
    {
        ["type"] = BigDataType.SetupProgress,
        ["progress"] = progress.ToString(CultureInfo.InvariantCulture),
        ["name"] = $"{name} {Time.LocalNow.ToString("HH:mm:ss", CultureInfo.InvariantCulture)}",
    });

    /// <summary>Records one download. Records leave in batches, which a failed download cuts short. Main thread.</summary>
    public void SendCDNReport(ResVO resVO, string cdn, int timedOutCount, int costTime, int totalCostTime, int fileSize, int opResult, int sourceType)
    {
        if (!LuaManager.OpenCDNReport())
        {
            return;
        }

        totalCostTime = Math.Max(costTime, totalCostTime);
        _cdnReportList.Add(new Hashtable
        {
            ["fileName"] = resVO.wwwPath,
            ["pathName"] = resVO.name,
            ["cdn"] = cdn,
            ["timedOutCount"] = timedOutCount,
            ["costTime"] = costTime,
            ["totalCostTime"] = totalCostTime,
            ["fileSize"] = fileSize,
            ["opResult"] = opResult,
            ["sourceType"] = sourceType,
            ["time"] = LogUpLoadManager.GetNowTime(),
        });

        if (opResult < 0 || _cdnReportList.Count >= CdnBatchSize)
        {
            Send(new Hashtable { ["type"] = BigDataType.CdnBatch, ["dataList"] = _cdnReportList });
            _cdnReportList.Clear();
        }

        cdnReportHandler?.Invoke(cdn, timedOutCount, costTime, totalCostTime, fileSize, opResult, sourceType);
    }

    /// <summary>Does nothing; scripts may still call it.</summary>
    public void SendDownSpeedReport(string? report)
    {
    }

    /// <summary>Ends reporting for the rest of the process, without waiting for the sender.</summary>
    public void StopThread() => _sender.Stop();

    /// <summary>Whether reports may go to the collector at this address: over HTTPS, or in the clear to this machine only.</summary>
    internal static bool SendsPrivately(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    /// <summary>Only what would change the form's meaning is escaped; the collector expects the rest as it is.</summary>
    private static string Escape(string value) => value
        .Replace("%", "%25", StringComparison.Ordinal)
        .Replace("&", "%26", StringComparison.Ordinal)
        .Replace("+", "%2B", StringComparison.Ordinal);

    private static string FormValue(Hashtable table) => Escape(SamePropertyObjectUtil.CopyObjToJson(table)!.ToString());

    [OnShutdown]
    private static void Shutdown()
    {
        instance.StopThread();
        instance = new();
    }

    private void Queue(string url, Hashtable map)
    {
        var type = Convert.ToString(map["type"] ?? throw new ArgumentException("It has no \"type\"."), CultureInfo.InvariantCulture)!;
        var repeats = map["count"] is { } count ? Convert.ToInt32(count, CultureInfo.InvariantCulture) + 1 : 0;
        var info = new Hashtable(map);
        info.Remove("type");
        info.Remove("count");

        // Written out now, so that the sender shares nothing that the caller or a script may change.
        var fields = $"dataType={Escape(type)}&info={FormValue(info)}";
        lock (_gate)
        {
            if (TryRefreshHeader())
            {
                _sender.Enqueue(url, fields, repeats);
                return;
            }
        }

        Log.Info("BigDataManager.send deviceId  get null. give up send");
    }

    private bool TryRefreshHeader()
    {
        var platform = PlatformManager.instance;
        if (platform.getHardWareUniqueCode is not { Length: > 0 } deviceId)
        {
            return false;
        }

        if (string.IsNullOrEmpty(_gameVersionCode) || string.IsNullOrEmpty(_adId))
        {
            _gameVersionCode = string.IsNullOrEmpty(_gameVersionCode) ? GameVersion.instance.curVersionTime : _gameVersionCode;
            _adId = string.IsNullOrEmpty(_adId) ? platform.GetAdId() : _adId;
            var header = new Hashtable
            {
                ["deviceId"] = deviceId,
                ["appVersion"] = platform.GetAppPackageVersion(),
                ["gameVersion"] = _gameVersionCode ?? "",
                ["packageName"] = platform.GetAppPackageName(),
                ["adId"] = _adId,
                ["gameId"] = GAME_ID,
            };
            _headInfo = $"headInfo={FormValue(header)}&";
        }

        return true;
    }
}
