using System.Numerics;
using System.Runtime.InteropServices;
using Quadform.Platform;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// Gathers this frame's meshes from the running scenes: every enabled shape renderer on an
/// active object, at or below the quality level, within the draw distance and in view. Lit
/// and unlit draws go to separate lists so the shader switches once per frame, each sorted by
/// <see cref="DrawOrder"/>; round meshes are at the detail their size on screen needs. The lists
/// are kept and refilled, so a steady frame allocates nothing.
/// </summary>
public sealed class ShapeCollector
{
    readonly List<ShapeDraw> lit = new(256);
    readonly List<ShapeDraw> unlit = new(32);
    RenderQuality quality;
    Frustum frustum;
    Vector3 eye;
    ulong[] sortKeys = new ulong[256];
    float focal;
    int pixelHeight;

    public IReadOnlyList<ShapeDraw> Lit => lit;
    public IReadOnlyList<ShapeDraw> Unlit => unlit;
    internal List<ShapeDraw> LitList => lit;
    internal List<ShapeDraw> UnlitList => unlit;

    /// <summary>Shape renderers left out this frame for distance or view.</summary>
    public int Culled { get; private set; }

    /// <param name="framePixelHeight">Height of the frame drawn, in pixels, which sets the meshes' detail.</param>
    public void Collect(Engine engine, in CameraMatrices camera, Vector3 eyePosition, RenderQuality q, int framePixelHeight = 720)
    {
        lit.Clear();
        unlit.Clear();
        Culled = 0;
        quality = q;
        frustum = new Frustum(camera.viewProjection);
        eye = eyePosition;
        focal = camera.projection.M22;
        pixelHeight = Math.Max(1, framePixelHeight);
        if (engine.ActiveScene is { } active) VisitRoots(active);
        VisitRoots(engine.PersistentScene);
        DrawOrder.Sort(CollectionsMarshal.AsSpan(lit), ref sortKeys);
        DrawOrder.Sort(CollectionsMarshal.AsSpan(unlit), ref sortKeys);
    }

    void VisitRoots(Scene scene)
    {
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(SceneObject obj)
    {
        if (!obj.activeInHierarchy || obj.isDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ShapeRenderer { enabled: true } shape) Consider(obj, shape);
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject);
    }

    void Consider(SceneObject obj, ShapeRenderer shape)
    {
        if (shape.minQuality > quality.level) return;
        var world = obj.transform.localToWorldMatrix;
        var centre = world.Translation;
        float radius = ShapeParts.BoundingRadius(world);
        float distance = Vector3.Distance(centre, eye);
        if (distance - radius > quality.drawDistance || !frustum.Intersects(centre, radius))
        {
            Culled++;
            return;
        }
        // Detail for the nearest the shape can reach, so a long pole is never too coarse at its near end.
        var detail = new ShapeParts.Detail(MeshDetail.PixelsPerUnit(focal, pixelHeight, distance - radius), quality.level,
            DrawOrder.Key(centre, radius, eye, shape.color));
        ShapeParts.Add(shape.shape, world, shape.color, shape.unlit, shape.unlit ? unlit : lit, detail);
    }
}
