namespace Motte.Client.Core.Pooling;

[ScriptVisible("GameFrameWork")]
public interface IPoolData
{
    /// <summary>Runs each time the record is handed out.</summary>
    void Init();

    /// <summary>Runs each time the record is given back.</summary>
    void Destory();
}
