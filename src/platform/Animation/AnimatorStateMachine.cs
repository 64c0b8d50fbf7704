namespace Quadform.Platform;

/// <summary>
/// A named set of animation states, looked up by name (exact, case-sensitive), with the state an
/// animator starts in. Scene data builds one per model kind and hands it to animators, which
/// share it; the first state added is the default until another is named.
/// </summary>
public sealed class AnimatorStateMachine
{
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    readonly List<AnimatorState> order = new();
    string? defaultName;

    public AnimatorStateMachine(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
    }

    public string name { get; }
    /// <summary>In the order they were added.</summary>
    public IReadOnlyList<AnimatorState> states => order;

    /// <summary>The state an animator enters when it starts or is given this machine.</summary>
    public AnimatorState? defaultState => defaultName != null && byName.TryGetValue(defaultName, out var s) ? s : null;

    /// <summary>Adds (or replaces) the state <paramref name="stateName"/>.</summary>
    public AnimatorStateMachine AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        var state = new AnimatorState(stateName, clip, speed);
        if (byName.TryGetValue(stateName, out var old)) order[order.IndexOf(old)] = state;
        else order.Add(state);
        byName[stateName] = state;
        defaultName ??= stateName;
        return this;
    }

    /// <summary>Adds a state named after its clip.</summary>
    public AnimatorStateMachine AddState(AnimationClip clip, float speed = 1f) => AddState(clip.name, clip, speed);

    public AnimatorStateMachine SetDefault(string stateName)
    {
        if (!byName.ContainsKey(stateName)) throw new ArgumentException($"state machine '{name}' has no state '{stateName}'", nameof(stateName));
        defaultName = stateName;
        return this;
    }

    public AnimatorState? Find(string stateName) => byName.TryGetValue(stateName, out var s) ? s : null;

    public bool HasState(string stateName) => byName.ContainsKey(stateName);

    public override string ToString() => name;
}
