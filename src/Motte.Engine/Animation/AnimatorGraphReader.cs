/*
 * Fills a graph from its file, then checks its names, throwing an AssetException at the first that
 * fails. Animator depends on these checks: it indexes Parameters with the looked-up position,
 * which is -1 for an unknown name, and Play throws for an unknown state.
 */
namespace Motte.Engine.Animation;

internal sealed class AnimatorGraphReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".animator"];

    public override Asset Read(AssetData data)
    {
        var graph = SavedJson.Populate(new AnimatorGraph(), data);

        void RequireState(string name, string place) => Require(graph.FindState(name) is not null, place, $"there is no state \"{name}\"");
        void RequireParameter(string name, string place) => Require(graph.IndexOfParameter(name) >= 0, place, $"there is no parameter \"{name}\"");
        void Require(bool holds, string place, string problem) => _ = holds ? true : throw new AssetException(data.Path, place, problem);

        Require(graph.States.Length > 0, "states", "an animator needs at least one state");
        foreach (var (index, state) in graph.States.Index())
        {
            // FindState returns the first match, so a repeated name finds another object: with
            // "run" at 0 and 2, states[2] is refused.
            Require(graph.FindState(state.Name) == state, $"states[{index}]", $"there are two states \"{state.Name}\"");
            if (state.SpeedParameter.Length > 0)
            {
                RequireParameter(state.SpeedParameter, $"states[{index}]");
            }
        }

        foreach (var (index, transition) in graph.Transitions.Index())
        {
            var place = $"transitions[{index}]";
            RequireState(transition.To, place);
            // An empty From lets the transition leave any state but its target, so there is no
            // name to look up.
            if (transition.From.Length > 0)
            {
                RequireState(transition.From, place);
            }

            foreach (var condition in transition.When)
            {
                RequireParameter(condition.Parameter, place);
            }
        }

        return graph;
    }
}
