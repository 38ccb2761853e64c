namespace Motte.Widgets.Text;

/// <summary>The cells from <paramref name="Start"/> up to <paramref name="End"/>.</summary>
/// <param name="IsWrapped">The line ends because it is full, not at a line break or the end of the text.</param>
internal readonly record struct TextLine(int Start, int End, float Width, bool IsWrapped);
