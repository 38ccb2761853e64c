using Motte.Widgets.Rects;

namespace Motte.Client.Ui.Hud;

/// <summary>How one widget follows a world object.</summary>
internal sealed record HudBinding(Transform? Target, bool KeepsScale)
{
    /// <summary>The widget or panel whose alpha fades with distance.</summary>
    public UIRect? Faded { get; init; }

    /// <summary>From here on it is invisible.</summary>
    public float FadeDistance { get; init; }

    /// <summary>How far before <see cref="FadeDistance"/> the fading starts.</summary>
    public float FadeBand { get; init; }

    public float AlphaAt(float distance) =>
        distance >= FadeDistance ? 0 : distance <= FadeDistance - FadeBand ? 1 : (FadeDistance - distance) / FadeBand;
}
