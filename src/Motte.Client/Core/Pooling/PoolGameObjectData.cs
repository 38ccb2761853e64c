namespace Motte.Client.Core.Pooling;

/// <summary>The base of components whose objects are pooled.</summary>
[ScriptVisible("GameFrameWork")]
public class PoolGameObjectData : Behaviour
{
    /// <summary>The name of the pool that the object belongs to.</summary>
    public virtual string DataName() => "";

    /// <summary>Runs each time the object is handed out.</summary>
    public virtual void Init(object? data)
    {
    }

    /// <summary>Runs each time the object is given back.</summary>
    public virtual void Destory()
    {
    }
}
