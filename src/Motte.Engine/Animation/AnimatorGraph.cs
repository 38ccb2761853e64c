namespace Motte.Engine.Animation;

/// <summary>The states of an <see cref="Animator"/> and the ways between them: an ".animator" file with the fields below.</summary>
public sealed class AnimatorGraph : Asset
{
    public AnimatorParameter[] Parameters = [];

    /// <summary>The animator starts in the first.</summary>
    public AnimatorState[] States = [];

    /// <summary>The first one that applies is taken, at most one a frame.</summary>
    public AnimatorTransition[] Transitions = [];

    internal int IndexOfParameter(string name)
    {
        var index = Parameters.Length - 1;
        while (index >= 0 && Parameters[index].Name != name)
        {
            index--;
        }

        return index;
    }

    internal AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}
