namespace Motte.Engine.Serialization;

/// <summary>For a component or record whose working state has another shape than its saved members.</summary>
public interface ISaveCallbacks
{
    /// <summary>Runs on the original before its saved members are copied.</summary>
    void OnBeforeSave();

    /// <summary>Runs on a loaded or copied object once its saved members are set.</summary>
    void OnAfterLoad();
}
