using System.Numerics;

namespace Quadform.Platform;

/// <summary>Light, fog and sky of a scene, read by the renderer.</summary>
public sealed class SceneLighting
{
    public Color sky = new(0.53f, 0.70f, 0.88f);
    public Color ambient = new(0.35f, 0.37f, 0.42f);
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color fog = new(0.62f, 0.72f, 0.85f);
    /// <summary>Distance at which fog starts; the renderer's quality level scales the far end.</summary>
    public float fogStart = 60f;
    public float fogEnd = 220f;
    /// <summary>The colour of the street in the sun's shadow; shadows never make anything brighter than this.</summary>
    public Color shadow = new(0.12f, 0.13f, 0.17f);
    /// <summary>How strongly the forms' edges catch the light against the street (0 none).</summary>
    public float rim = 0.35f;
    /// <summary>Clouds in the sky, 0 (clear) to 1 (overcast).</summary>
    public float clouds = 0.5f;
}

/// <summary>A loaded scene: its root objects and settings.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public SceneLighting lighting { get; } = new();
    public IReadOnlyList<SceneObject> rootObjects => roots;
    internal List<SceneObject> RootList => roots;

    /// <summary>True once the scene runs (its objects receive hooks).</summary>
    internal bool IsLive { get; set; }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal bool Contains(SceneObject o) => roots.Contains(o);

    public override string ToString() => name;
}
