namespace Motte.Client.World.Effects;

/// <summary>How a tool would draw a centred label of <see cref="GizmosHelper"/>.</summary>
public sealed record GizmoLabelStyle(Color TextColor, float Width, float Height, int FontSize);
