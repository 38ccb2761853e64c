/*
 * Groups the panel's widgets into draw calls and gives render queues to those and to the
 * registered managers. RefreshWidgets sorts the widgets if their order is stale and refreshes
 * each; the kind of change decides whether the whole panel is batched anew or one draw call
 * refilled. UpdateDrawCalls then batches if needed, fills stale meshes and counts the queues up.
 * Stale flags carry the work from one stage to the next, so RefreshWidgets has to come first, as
 * Custom_LateUpdate sees to.
 */
using Motte.Widgets.Hosting;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Panels;

public sealed partial class UIPanel
{
    private readonly HashSet<Widget> _members = [];
    private readonly List<Widget> _widgets = [];
    private readonly List<DrawCall> _drawCalls = [];
    private readonly List<IRenderQueueManager> _listRenderQueueManage = [];
    /// <summary>
    /// Keyed by the index of the draw call that the managers come before; rebuilt by Batch.
    /// </summary>
    private readonly Dictionary<int, List<IRenderQueueManager>> _renderQueueMap = [];
    private bool _isWidgetOrderStale;
    private bool _areBatchesStale;

    public int DrawCallCount => _drawCalls.Count;

    /// <summary>How often a draw call of this panel has been filled, for finding what keeps an interface busy.</summary>
    public int FillCount { get; private set; }

    internal IReadOnlyList<DrawCall> DrawCalls => _drawCalls;

    public static int SortRenderQueue(IRenderQueueManager a, IRenderQueueManager b) => a.depth.CompareTo(b.depth);

    /// <summary>Has the widgets batched anew in the next update.</summary>
    public void RebuildDrawCalls() => _areBatchesStale = true;

    public void addRenderQueueManage(IRenderQueueManager r)
    {
        if (!_listRenderQueueManage.Contains(r))
        {
            _listRenderQueueManage.Add(r);
            RebuildDrawCalls();
        }
    }

    public void removeRenderQueueManage(IRenderQueueManager r)
    {
        if (_listRenderQueueManage.Remove(r))
        {
            _renderQueueMap.Clear();
            RebuildDrawCalls();
        }
    }

    /// <summary>
    /// Adding a member again returns false from the set and so causes no sorting.
    /// </summary>
    internal void Add(Widget widget) => _isWidgetOrderStale |= _members.Add(widget);

    internal void Remove(Widget widget) => _isWidgetOrderStale |= _members.Remove(widget);

    internal void ReorderWidgets() => _isWidgetOrderStale = true;

    private void RefreshWidgets()
    {
        EnsureLinked();
        ReadDensity();
        if (_isWidgetOrderStale)
        {
            SortWidgets();
        }

        foreach (var widget in _widgets)
        {
            var change = RefreshGuarded(widget);
            // Accumulates, since RefreshPanels may run several passes before the batches are
            // rebuilt. A paint change needs no mark on the draw call, because batching restarts
            // them all as stale.
            _areBatchesStale |= change == WidgetChange.Paint;
            if (change == WidgetChange.Vertices)
            {
                widget.DrawCall?.MarkStale();
            }
        }
    }

    private WidgetChange RefreshGuarded(Widget widget) =>
        Log.Guard((widget, panel: Transform), static call => call.widget.Refresh(call.panel), WidgetChange.None);

    private void SortWidgets()
    {
        _isWidgetOrderStale = false;
        _widgets.Clear();
        _widgets.AddRange(_members);
        // The sort is not stable, so the serial settles equal depths and keeps their order from
        // changing between sorts.
        _widgets.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Serial.CompareTo(b.Serial));
        RebuildDrawCalls();
    }

    private void Batch()
    {
        _areBatchesStale = false;
        _renderQueueMap.Clear();
        var managers = _listRenderQueueManage.Count > 0
            ? new Queue<IRenderQueueManager>(_listRenderQueueManage.Order(Comparer<IRenderQueueManager>.Create(SortRenderQueue)))
            : null;
        var count = 0;
        DrawCall? open = null;
        foreach (var widget in _widgets)
        {
            // A manager goes before the first widget of equal or greater depth. Closing the open
            // draw call keeps widgets on either side of it apart even if their paint is equal.
            while (managers is not null && managers.TryPeek(out var manager) && manager.depth <= widget.Depth)
            {
                PlaceBefore(count, managers.Dequeue());
                open = null;
            }

            // A hidden widget must not keep a link to a draw call that no longer contains it.
            widget.DrawCall = null;
            if (widget.IsVisible)
            {
                open = open?.Paint == widget.DrawnWith ? open : StartDrawCall(count++, widget.DrawnWith);
                open.Add(widget);
            }
        }

        DropDrawCalls(count);
    }

    private void PlaceBefore(int drawCall, IRenderQueueManager manager)
    {
        manager.drawCallID = drawCall;
        if (!_renderQueueMap.TryAdd(drawCall, [manager]))
        {
            _renderQueueMap[drawCall].Add(manager);
        }
    }

    private DrawCall StartDrawCall(int index, Paint paint)
    {
        // Existing draw calls are reused by index along with their meshes; a new one is made only
        // when the run count outgrows the list.
        if (index == _drawCalls.Count)
        {
            _drawCalls.Add(new DrawCall());
        }

        _drawCalls[index].Restart(paint);
        return _drawCalls[index];
    }

    /// <summary>
    /// Disposes the draw calls from this index on, which frees their meshes; 0 drops them all, as
    /// when the panel is disabled.
    /// </summary>
    private void DropDrawCalls(int kept)
    {
        for (var i = kept; i < _drawCalls.Count; i++)
        {
            _drawCalls[i].Dispose();
        }

        _drawCalls.RemoveRange(kept, _drawCalls.Count - kept);
    }

    private void UpdateDrawCalls()
    {
        if (_areBatchesStale)
        {
            Batch();
        }

        Span<Vector4> clips = stackalloc Vector4[ClipLevels * 2];
        // All draw calls of the panel share these rows, so they are computed once per update.
        WriteClips(clips);
        var queue = StartingQueue;
        // Goes one past the last draw call, because managers followed only by hidden widgets are
        // filed under an index equal to the count.
        for (var i = 0; i <= _drawCalls.Count; i++)
        {
            if (_renderQueueMap.TryGetValue(i, out var managers))
            {
                queue = HandOutQueues(managers, queue);
            }

            if (i < _drawCalls.Count)
            {
                FillCount += _drawCalls[i].FillIfStale() ? 1 : 0;
                // In explicit mode the draw calls stay on the starting queue, though the count
                // still advances for the managers.
                _drawCalls[i].Prepare(QueueMode == RenderQueueMode.Explicit ? StartingQueue : queue, clips);
                queue++;
            }
        }
    }

    /// <returns>The queue after the last one used. Managers of equal depth share one.</returns>
    private static int HandOutQueues(List<IRenderQueueManager> managers, int queue)
    {
        // Relies on the ascending depth in which Batch filed the managers. From queue 3000, depths
        // 1, 1 and 2 get 3000, 3000 and 3001, and 3002 is returned.
        var deepest = managers[0].depth;
        foreach (var manager in managers)
        {
            if (manager.depth > deepest)
            {
                deepest = manager.depth;
                queue++;
            }

            // The panels above still need their queues, and the frame its late steps.
            Log.Guard((manager, queue), static call => call.manager.FillDrawCall(call.queue));
        }

        return queue + 1;
    }
}
