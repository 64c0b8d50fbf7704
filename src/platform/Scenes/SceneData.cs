namespace Quadform.Platform;

/// <summary>
/// Builds a scene: the objects, their components and the values the level designer sets.
/// <see cref="Build"/> yields the fraction of its work done after each piece, so a background
/// load can report honest progress and spread the work over frames.
/// </summary>
public abstract class SceneData
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects (they belong to <paramref name="scene"/>); yields progress from 0 to 1.</summary>
    public abstract IEnumerable<float> Build(Scene scene);
}
