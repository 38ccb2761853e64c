using Motte.Client.Resources.OnDemand;

namespace Motte.Client.Resources.Downloads;

/// <summary>The state of a batch after one of its files has been written.</summary>
public sealed class ResCompleteVO(bool end, int all, DownLoadResVOGroup? group, DownQueuest? queue)
{
    public int allRes = all;
    public bool isEnd = end;
    public DownLoadResVOGroup? group = group;
    public DownQueuest? downQueue = queue;
}
