namespace Motte.Client.Ui.Hud;

/// <summary>Two anchors of a world object, as interface positions. It is their local positions that are taken as world points.</summary>
public sealed class HUDTriger : Component
{
    public Transform? HUD_TOP;
    public Transform? HUD_BOTTOM;

    public Vector3 PosTop() => ToInterface(HUD_TOP, nameof(HUD_TOP));

    public Vector3 PosBottom() => ToInterface(HUD_BOTTOM, nameof(HUD_BOTTOM));

    private Vector3 ToInterface(Transform? anchor, string anchorName) => anchor.Exists()
        ? CameraManager.instance.WorldToUI(anchor.LocalPosition, 1)
        : throw new InvalidOperationException($"'{Name}' has no {anchorName}.");
}
