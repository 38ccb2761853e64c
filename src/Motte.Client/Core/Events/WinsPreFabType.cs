namespace Motte.Client.Core.Events;

/// <summary>Ids of the scripts' windows that native code has to know.</summary>
public static class WinsPreFabType
{
    public const string WAITINGPANEL = "UI/Components/WaitingPanel/WaitingPanel.prefab";
}
