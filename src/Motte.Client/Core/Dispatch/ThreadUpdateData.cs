namespace Motte.Client.Core.Dispatch;

/// <summary>One frame's work of one component, with that frame's times in seconds.</summary>
internal readonly record struct ThreadUpdateData(
    ThreadMonoBehavior target,
    float deltaTime,
    float unscaledDeltaTime,
    Action<float, float> onUpdateFun);
