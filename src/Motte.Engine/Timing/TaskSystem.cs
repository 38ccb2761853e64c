/*
 * Holds the started tasks and resumes them: the first step in Start, due ones in Advance, and
 * those waiting for the frame's end in EndFrame.
 */
namespace Motte.Engine.Timing;

internal sealed class TaskSystem : HostSystem
{
    private readonly List<FrameTask> _tasks = [];

    public override int Order => -200;

    public void Start(FrameTask task)
    {
        _tasks.Add(task);
        task.Resume();
    }

    public override void Advance() => Resume(static task => task.IsDue);

    public override void EndFrame()
    {
        Resume(static task => !task.IsDone && task.WaitsForEndOfFrame);
        // Finished tasks are removed only here, after the loop, so the indices in Resume stay
        // valid while tasks start or stop others.
        _tasks.RemoveAll(static task => task.IsDone);
    }

    private void Resume(Predicate<FrameTask> isDue)
    {
        // Tasks started meanwhile have just had their first step.
        for (int i = 0, count = _tasks.Count; i < count; i++)
        {
            if (isDue(_tasks[i]))
            {
                _tasks[i].Resume();
            }
        }
    }
}
