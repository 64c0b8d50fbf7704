namespace Quadform.Platform;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoadHandle
{
    internal SceneLoadHandle(SceneData data, Scene scene)
    {
        Data = data;
        Scene = scene;
    }

    internal SceneData Data { get; }
    internal Scene Scene { get; }
    internal IEnumerator<float>? Steps { get; set; }
    internal bool Built { get; set; }

    /// <summary>Follows the real building work; holds at 0.9 until activation is allowed, 1 once switched.</summary>
    public float progress { get; internal set; }

    /// <summary>While false, a built scene waits at progress 0.9 instead of replacing the current one.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    public string sceneName => Data.Name;
}
