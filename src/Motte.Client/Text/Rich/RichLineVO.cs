using System.Collections;

namespace Motte.Client.Text.Rich;

/// <summary>One row of a laid-out rich text.</summary>
public sealed class RichLineVO
{
    /// <summary>The row's <see cref="RichStringVO"/> and <see cref="RichEDataVO"/> records, in reading order.</summary>
    public ArrayList list = [];

    // Free for scripts; the layout leaves them 0.
    public int width;
    public int height;
    public int index;
}
