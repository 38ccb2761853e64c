using Motte.Engine.Rendering.Fonts;

namespace Motte.Client.Text.Rich;

/// <summary>Everything besides the text and the width that a layout depends on.</summary>
/// <param name="IconHeight">Above 0, the size of every emoji.</param>
/// <param name="ReadsFromRight">The text is prepared Arabic, which is stored back to front, or typed Arabic that is prepared piece by piece.</param>
/// <param name="PreparesPieces">The text is Arabic as typed, in reading order, and each piece is prepared before it is broken into rows.</param>
internal readonly record struct RichStyle(Font? Font, int FontSize, int IconHeight, bool ReadsFromRight, bool PreparesPieces);
