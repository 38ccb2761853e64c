using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Client.Resources.Writer;

namespace Motte.Client.Resources.OnDemand;

/// <summary>Fetches an entry in the background, puts it in place and raises an event named after it. Main thread only.</summary>
public static class DownLoadDynResComponent
{
    /// <summary>Requests are not merged: asking twice fetches the file twice.</summary>
    public static void DownLoadAsset(ResVO resVO)
    {
        if (AssetManager.CheckResExists(resVO))
        {
            RaiseComplete(resVO, wasPresent: true);
        }
        else
        {
            DynamicDownManager.instance.AddData(GetUrl(resVO), resVO, OnComplete, null, OnError);
        }
    }

    public static string GetUrl(ResVO resVO) => ResManager.instance.resIPAddress + resVO.ServerPath;

    private static void OnComplete(ResVO resVO, string fileName)
    {
        if (AssetManager.CheckResExists(resVO))
        {
            RaiseComplete(resVO, wasPresent: true);
            return;
        }

        // A copy that fails raises no event: the worker's warning is its only trace.
        DecompressionAndWriteFileUtil.instance.CopyDecompressFile(fileName, resVO, isWriteVersionNow: false, isDynamicRes: true, (_, _) => DecompressCallBack(resVO));
    }

    private static void DecompressCallBack(ResVO resVO)
    {
        // The caller's entry need not be the catalogue's own object, and loads go by that one.
        resVO.ClearRealPathCache();
        GameVersion.instance.GetResVOByResourcePath(resVO.name)?.ClearRealPathCache();
        RaiseComplete(resVO, wasPresent: false);
    }

    private static void OnError(ResVO resVO, RequestErorr? requestError)
    {
        var message = $"Dyn动态资源下载失败：error:{requestError?.error},name:{resVO.name},url:{GetUrl(resVO)}";
        LogManager.instance.LogInfo(message);
        DownloadEvents.Raise(DownloadEvents.Name(GameEventType.DYNAMIC_RES_DOWN_LOAD_ERROR, resVO.name), resVO.name, resVO, new AsynErrorVO { msg = message });
    }

    private static void RaiseComplete(ResVO resVO, bool wasPresent) =>
        DownloadEvents.Raise(DownloadEvents.Name(GameEventType.DYNAMIC_RES_DOWN_LOAD_COMPLETE, resVO.name), resVO.name, resVO, wasPresent);
}
