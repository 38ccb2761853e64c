using Motte.Client.Platform.Bridges;
using Motte.Engine.Rendering;

namespace Motte.Client.Core.Diagnostics;

/// <summary>Samples the process's memory now and then, and can show the figures in the corner of the screen.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class Debugger : Behaviour
{
    /// <summary>Whether the figures are drawn.</summary>
    public bool OnMemoryGUI;

    private const int FramesBetweenSamples = 601;
    private const int BytesPerMegabyte = 1_000_000;

    private int _index = FramesBetweenSamples - 1;
    private int _fontSize;

    public string sUserMemory { get; private set; } = "";

    /// <summary>Megabytes that the process held at the last sample.</summary>
    public long AllMemory { get; private set; }

    /// <summary>The largest size of the managed heap seen so far, in megabytes.</summary>
    public long Max { get; private set; }

    protected override void OnFirstFrame() => _fontSize = Math.Max(Screen.Width / 25, 1);

    protected override void OnFrame()
    {
        if (++_index >= FramesBetweenSamples)
        {
            _index = 0;
            Sample();
        }

        if (OnMemoryGUI)
        {
            Overlay.DrawText(new Vector2(10, 10), sUserMemory, _fontSize, new Color(1, 0, 0, 1));
        }
    }

    private void Sample()
    {
        // The runtime tells the heap's size as of its last collection, which may be less than is in use by now.
        var used = GC.GetTotalMemory(forceFullCollection: false) / BytesPerMegabyte;
        var heap = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes / BytesPerMegabyte, used);
        AllMemory = Environment.WorkingSet / BytesPerMegabyte;
        Max = Math.Max(Max, heap);
        sUserMemory = $"HeapUsed:{used}M\nAllMemory:{AllMemory}M\nUnUsedReserved:{heap - used}M\nMAX!!!!:{Max}M\n";
        if (AndroidBright.instance?.getPSSMemory() is [var managed, var total, ..])
        {
            sUserMemory = $"totalpps:{total}\ndalvikPss:{managed}";
        }
    }
}
