/*
 * Logs hooks in one static list shared by all instances, so that a test can compare their order
 * across objects as a single string. The hooks go through Note, which writes the entry before it
 * calls Reaction, so a reaction that throws or destroys objects does not lose it.
 */
namespace Motte.Engine.Tests.Scenes;

/// <summary>Writes down each of its hooks as "name.hook".</summary>
internal sealed class Witness : Behaviour
{
    public static List<string> Seen { get; } = [];

    /// <summary>Runs after each hook has been written down.</summary>
    public static Action<Witness, string>? Reaction { get; set; }

    public static string Take()
    {
        var seen = string.Join(" ", Seen);
        Seen.Clear();
        return seen;
    }

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFixedStep() => Note("fixed");

    protected override void OnFrame() => Note("frame");

    protected override void OnLateFrame() => Note("late");

    protected override void OnPause(bool paused) => Note(paused ? "pause" : "resume");

    protected override void OnQuit() => Note("quit");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    /// <summary>
    /// The log and the reaction are static and would otherwise reach into the next test.
    /// </summary>
    [OnShutdown]
    private static void Shutdown()
    {
        Seen.Clear();
        Reaction = null;
    }

    /// <summary>
    /// Private and with a string parameter, as the test of messages calls it by name.
    /// </summary>
    private void Note(string hook)
    {
        Seen.Add($"{Name}.{hook}");
        Reaction?.Invoke(this, hook);
    }
}
