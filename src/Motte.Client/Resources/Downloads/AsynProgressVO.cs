namespace Motte.Client.Resources.Downloads;

/// <summary>The fraction done is (curCompleteAsynNum + curAsynCompleteProgress) / allAsynNum.</summary>
public sealed class AsynProgressVO
{
    public int allAsynNum;
    public int curCompleteAsynNum;

    /// <summary>Of the current file, from 0 to <see cref="curAsynTotalProgress"/>.</summary>
    public float curAsynCompleteProgress;

    public float curAsynTotalProgress;
}
