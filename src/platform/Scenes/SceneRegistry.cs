namespace Quadform.Platform;

/// <summary>The scenes of the build, by name and by build index (the order of registration).</summary>
public sealed class SceneRegistry
{
    readonly List<SceneData> scenes = new();

    /// <summary>
    /// Puts back the statics the game itself keeps between scene loads (its "instance" fields
    /// and flags), as at a fresh launch; <see cref="ProcessState.Reset"/> calls it.
    /// </summary>
    public Action? ResetGameStatics { get; init; }

    public SceneRegistry Register(SceneData data)
    {
        if (Find(data.Name) != null) throw new InvalidOperationException($"scene '{data.Name}' is registered twice");
        scenes.Add(data);
        return this;
    }

    public int Count => scenes.Count;

    public SceneData? Find(string name)
    {
        foreach (var s in scenes)
            if (s.Name == name) return s;
        return null;
    }

    public SceneData? At(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null;

    public int IndexOf(SceneData data) => scenes.IndexOf(data);
}
