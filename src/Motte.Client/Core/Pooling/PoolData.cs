namespace Motte.Client.Core.Pooling;

/// <summary>The base of the plain records that <see cref="PoolManager"/> keeps.</summary>
[ScriptVisible("GameFrameWork")]
public class PoolData : IPoolData
{
    /// <summary>The record is retired and is never pooled again.</summary>
    public bool isRemove { get; private set; }

    public virtual void Init()
    {
    }

    public virtual void Destory()
    {
    }

    public virtual void RemoveFromMemory() => isRemove = true;
}
