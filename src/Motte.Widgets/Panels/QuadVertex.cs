namespace Motte.Widgets.Panels;

/// <param name="Color">Replaces the widget's colour, but not its alpha; null takes the widget's.</param>
internal readonly record struct QuadVertex(Vector2 Position, Vector2 Uv, Color32? Color);
