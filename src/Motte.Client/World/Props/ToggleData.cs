namespace Motte.Client.World.Props;

/// <summary>The shrinking of one dot of a <see cref="JingjidiPathCtrl"/>.</summary>
public sealed class ToggleData(Transform? child, float totalTime, float fromVal, float toVal)
{
    /// <summary>Null once it has been destroyed.</summary>
    public Transform? child = child;

    public float TotalTime = totalTime;

    /// <summary>The seconds so far.</summary>
    public float LeaveTime;

    public float FromVal = fromVal;

    public float ToVal = toVal;

    public void Tick()
    {
        if (!child.Exists())
        {
            return;
        }

        LeaveTime += Time.Delta;
        child.LocalScale = Vector3.One * MathUtil.Lerp(FromVal, ToVal, TotalTime > 0 ? LeaveTime / TotalTime : 1);
        if (LeaveTime > TotalTime)
        {
            child.SceneObject.Destroy();
            child = null;
        }
    }
}
