namespace Motte.Client.Platform.Push;

/// <summary>Starts the push service and receives its messages. A game that wants push puts it in its start scene.</summary>
public sealed class PushDemo : Behaviour
{
    // For the service's iOS side; Android does not use them.
    public string appId = "";
    public string appKey = "";
    public string appSecret = "";
    public bool tokenSent;

    public static PushDemo? instance { get; set; }

    public string clientIdValue { get; set; } = "";

    public void onReceiveClientId(string clientId)
    {
        clientIdValue = clientId;
        Log.Info("PushSdkDidRegisterClient clientId : " + clientId);
        PushBinding.setTag("push,demo");
        PushBinding.bindAlias("push");
    }

    public void onReceiveMessage(string payloadJsonData) => Log.Info("PushSdkDidReceivePayloadData payload JsonData : " + payloadJsonData);

    /// <summary>Does nothing on Android.</summary>
    public void InitIOSPushSDK()
    {
    }

    protected override void OnFirstFrame()
    {
        PushBinding.initPush(SceneObject.Name);
        Log.Info("isPushTurnOn is : " + PushBinding.isPushTurnOn());
        SceneObject.MakePersistent();
        instance = this;
    }

    [OnShutdown]
    private static void Shutdown() => instance = null;
}
