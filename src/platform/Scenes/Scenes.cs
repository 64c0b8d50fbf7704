namespace Quadform.Platform;

/// <summary>What behaviours use to change scenes.</summary>
public static class SceneManager
{
    static Engine Current => Engine.Current ?? throw new InvalidOperationException("no engine is running");

    public static Scene? activeScene => Engine.Current?.ActiveScene;

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public static void LoadScene(string name) => Current.Loader.LoadNextFrame(Current.Loader.Resolve(name));

    public static void LoadScene(int buildIndex) => Current.Loader.LoadNextFrame(Current.Loader.Resolve(buildIndex));

    /// <summary>Builds the scene over the coming frames; see <see cref="SceneLoadHandle"/>.</summary>
    public static SceneLoadHandle LoadSceneAsync(string name) => Current.Loader.LoadInBackground(Current.Loader.Resolve(name));

    /// <summary>The background load under way (or the last one started), for loading bars.</summary>
    public static SceneLoadHandle? backgroundLoad => Engine.Current?.Loader.Background;

    public static SceneLoadHandle LoadSceneAsync(int buildIndex) => Current.Loader.LoadInBackground(Current.Loader.Resolve(buildIndex));
}
