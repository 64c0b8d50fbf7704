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
/// <para>
/// Shadows are gathered on the way: everything with a body (the forms, cars, enemies, crates)
/// and every <see cref="ShadowCaster"/> is a caster. At the higher levels each lit part of a
/// caster near the eye is flattened onto the ground along the sun; at the lower ones a mover
/// gets a soft blob under it as wide as its parts reach. The ground under a mover is found by a
/// ray down through the world's fixed colliders (it only reads them).
/// </para>
/// </summary>
public sealed class ShapeCollector
{
    readonly List<ShapeDraw> lit = new(256);
    readonly List<ShapeDraw> unlit = new(32);
    readonly List<ShapeDraw> shadows = new(128);
    readonly List<ShapeDraw> patterned = new(96);
    readonly StaticMeshes? baked;
    StaticMeshes.Group? baking;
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
    public IReadOnlyList<ShapeDraw> Shadows => shadows;
    internal List<ShapeDraw> ShadowList => shadows;
    /// <summary>Shapes with a picture laid on them (lit or not), drawn with the patterned shader.</summary>
    public IReadOnlyList<ShapeDraw> Patterned => patterned;
    internal List<ShapeDraw> PatternedList => patterned;

    // The caster being walked: its ground, where it stands, how far its parts reach, and the
    // flattening onto its ground along the sun.
    bool inCaster, casterNear, casterMoves;
    float casterGround, casterExtent;
    Vector3 casterAt;
    Matrix4x4 flatten;
    Vector3 sun = -Vector3.UnitY;
    Color shadowColor;
    PhysicsWorld? physics;

    /// <summary>How far a shadow's shape is stretched along the ground at most: a low sun would lay it out across the district.</summary>
    const float MinSunHeight = 0.35f;
    /// <summary>
    /// A mover's shadow lies this far above the fixed ground found under it: over the painted
    /// lines, the plaza and the kerbs, which are drawn on the ground without colliders of their own.
    /// </summary>
    const float MoverLift = 0.26f;
    /// <summary>A fixed caster's shadow lies this far above the ground it names, clear of what is painted there.</summary>
    const float FixedLift = 0.02f;

    public ShapeCollector() { }

    /// <summary>A collector that draws each <see cref="StaticShapes"/> group's solid shapes from <paramref name="baked"/>, merged.</summary>
    internal ShapeCollector(StaticMeshes baked) => this.baked = baked;

    /// <summary>Shape renderers left out this frame for distance or view.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// The meshes of baked groups' shapes that would have been drawn one by one this frame (in
    /// reach and in view), and the merged draws that drew them instead.
    /// </summary>
    public int BakedInView { get; private set; }
    public int MergedDraws { get; private set; }

    /// <param name="framePixelHeight">Height of the frame drawn, in pixels, which sets the meshes' detail.</param>
    public void Collect(Engine engine, in CameraMatrices camera, Vector3 eyePosition, RenderQuality q, int framePixelHeight = 720)
    {
        lit.Clear();
        unlit.Clear();
        shadows.Clear();
        patterned.Clear();
        inCaster = false;
        var lighting = engine.ActiveScene?.lighting;
        var s = lighting?.sunDirection ?? new Vector3(-0.4f, -1f, -0.3f);
        s = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : -Vector3.UnitY;
        if (s.Y > -MinSunHeight) s = Vector3.Normalize(new Vector3(s.X, 0f, s.Z) * (MathF.Sqrt(1f - MinSunHeight * MinSunHeight) / MathF.Max(new Vector2(s.X, s.Z).Length(), 1e-6f)) - Vector3.UnitY * MinSunHeight);
        sun = s;
        shadowColor = lighting?.shadow ?? new Color(0.12f, 0.13f, 0.17f);
        physics = PhysicsWorld.Of(engine);
        Culled = 0;
        BakedInView = 0;
        MergedDraws = 0;
        quality = q;
        frustum = new Frustum(camera.viewProjection);
        eye = eyePosition;
        focal = camera.projection.M22;
        pixelHeight = Math.Max(1, framePixelHeight);
        baking = null;
        baked?.BeginFrame();
        if (engine.ActiveScene is { } active) VisitRoots(active);
        VisitRoots(engine.PersistentScene);
        DrawOrder.Sort(CollectionsMarshal.AsSpan(lit), ref sortKeys);
        DrawOrder.Sort(CollectionsMarshal.AsSpan(unlit), ref sortKeys);
        DrawOrder.Sort(CollectionsMarshal.AsSpan(patterned), ref sortKeys);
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
        var group = baked != null && baking == null ? StartGroup(components) : null;
        bool starts = !inCaster && StartCaster(obj, components);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ShapeRenderer { enabled: true } shape) Consider(obj, shape);
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject);
        if (starts) EndCaster();
        if (group != null)
        {
            baking = null;
            if (baked!.End(group, lit, unlit)) MergedDraws += StaticMeshes.Draw(group, frustum, eye, quality.drawDistance, lit, unlit);
        }
    }

    StaticMeshes.Group? StartGroup(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is StaticShapes { enabled: true } marker) return baking = baked!.Begin(marker, quality.level);
        return null;
    }

    bool StartCaster(SceneObject obj, IReadOnlyList<Component> components)
    {
        bool moves = false, fixedCaster = false;
        float ground = 0f;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody) moves = true;
            else if (components[i] is ShadowCaster { enabled: true } caster)
            {
                fixedCaster = true;
                ground = caster.groundHeight;
            }
        }
        if (!moves && !fixedCaster) return false;
        inCaster = true;
        casterMoves = moves;
        casterAt = obj.transform.position;
        casterExtent = 0f;
        casterNear = (moves || quality.sunShadows) && Vector3.Distance(casterAt, eye) < quality.shadowDistance;
        if (!casterNear) return true;
        casterGround = moves ? GroundUnder(casterAt) + MoverLift : ground + FixedLift;
        flatten = Flatten(sun, casterGround);
        return true;
    }

    void EndCaster()
    {
        inCaster = false;
        if (!casterNear || quality.sunShadows || !casterMoves || !(casterExtent > 0f)) return;
        // A blob: a darker core inside a lighter rim. Shadows darken to at most their colour (they
        // are drawn keeping the darker of the two), so overlapping ones never stack up.
        float height = MathF.Max(0f, casterAt.Y - casterGround);
        float r = Math.Clamp(casterExtent, 0.4f, 4f) / (1f + height * 0.08f);
        var centre = new Vector3(casterAt.X, casterGround, casterAt.Z);
        // The lowest level draws the core alone.
        if (quality.level > 0) Blob(centre, r * 1.15f, Color.Lerp(shadowColor, Color.white, 0.22f));
        Blob(centre, r * 0.8f, shadowColor);
    }

    void Blob(Vector3 centre, float radius, Color color)
    {
        if (!frustum.Intersects(centre, radius)) return;
        var model = Matrix4x4.CreateScale(radius * 2f, 0.01f, radius * 2f) * Matrix4x4.CreateTranslation(centre);
        ShapeParts.Add(Shape.Cylinder, model, color, true, shadows,
            new ShapeParts.Detail(MeshDetail.PixelsPerUnit(focal, pixelHeight, Vector3.Distance(centre, eye)), quality.level, 0f));
    }

    /// <summary>The top of the fixed world under a point (bodies are looked through), or 0 when there is none.</summary>
    float GroundUnder(Vector3 at)
    {
        if (physics == null) return 0f;
        var from = at + Vector3.UnitY * 0.5f;
        float travelled = 0f;
        for (int tries = 0; tries < 4; tries++)
        {
            if (!physics.Raycast(from, -Vector3.UnitY, out var hit, 200f - travelled)) return 0f;
            if (hit.rigidbody == null) return hit.point.Y;
            travelled += hit.distance + 0.05f;
            from = at + Vector3.UnitY * (0.5f - travelled);
        }
        return 0f;
    }

    /// <summary>Lays every point onto the plane y = <paramref name="ground"/> along the unit direction <paramref name="light"/> travels.</summary>
    public static Matrix4x4 Flatten(Vector3 light, float ground)
    {
        float kx = -light.X / light.Y, kz = -light.Z / light.Y;
        return new Matrix4x4(
            1f, 0f, 0f, 0f,
            kx, 0f, kz, 0f,
            0f, 0f, 1f, 0f,
            -kx * ground, ground, -kz * ground, 1f);
    }

    void Shadow(ShapeRenderer shape, in Matrix4x4 world, Vector3 centre, float radius)
    {
        if (shape.unlit || shape.color.a < 1f) return;
        if (!quality.sunShadows)
        {
            var s = ShapeParts.AxisLengths(world);
            float reach = new Vector2(centre.X - casterAt.X, centre.Z - casterAt.Z).Length() + 0.5f * MathF.Max(s.X, s.Z);
            if (reach > casterExtent) casterExtent = reach;
            return;
        }
        // Small parts (a visor, a bolt) would cost a draw for a shadow of a few pixels.
        if (radius < 0.2f) return;
        var flat = world * flatten;
        var at = Vector3.Transform(centre, flatten);
        float spread = radius * (1f + MathF.Sqrt(1f - sun.Y * sun.Y) / -sun.Y);
        if (!frustum.Intersects(at, spread)) return;
        // A shadow's outline is soft on the ground anyway: a quarter of the detail the shape itself would get.
        ShapeParts.Add(shape.shape, flat, shadowColor, true, shadows,
            new ShapeParts.Detail(0.25f * MeshDetail.PixelsPerUnit(focal, pixelHeight, Vector3.Distance(at, eye)), quality.level, 0f));
    }

    void Consider(SceneObject obj, ShapeRenderer shape)
    {
        if (shape.minQuality > quality.level) return;
        var world = obj.transform.localToWorldMatrix;
        var centre = world.Translation;
        float radius = ShapeParts.BoundingRadius(world);
        // A caster's shadow can be in view while the caster is not (a tower behind the camera).
        if (inCaster && casterNear) Shadow(shape, world, centre, radius);
        float distance = Vector3.Distance(centre, eye);
        bool inView = distance - radius <= quality.drawDistance && frustum.Intersects(centre, radius);
        if (baking != null && StaticMeshes.Takes(shape))
        {
            StaticMeshes.Record(baking, world, shape);
            if (inView) BakedInView += shape.shape == Shape.Capsule ? 3 : 1;
            return;
        }
        if (!inView)
        {
            Culled++;
            return;
        }
        // Detail for the nearest the shape can reach, so a long pole is never too coarse at its near end.
        var detail = new ShapeParts.Detail(MeshDetail.PixelsPerUnit(focal, pixelHeight, distance - radius), quality.level,
            DrawOrder.Key(centre, radius, eye, shape.color));
        if (shape.pattern is { } pattern)
        {
            int first = patterned.Count;
            ShapeParts.Add(shape.shape, world, shape.color, shape.unlit, patterned, detail);
            var map = PatternMap(pattern, shape.patternScale);
            for (int k = first; k < patterned.Count; k++) patterned[k] = patterned[k] with { pattern = pattern, patternMap = map };
            return;
        }
        ShapeParts.Add(shape.shape, world, shape.color, shape.unlit, shape.unlit ? unlit : lit, detail);
    }

    /// <summary>
    /// The scale and offset the patterned shader puts on its coordinates: world metres for a
    /// ground pattern (one repeat a tile, from its origin), the face's own 0–1 for the others.
    /// </summary>
    public static Vector4 PatternMap(SurfacePattern pattern, Vector4 faceScale) =>
        pattern.mapping == PatternMapping.Ground
            ? new Vector4(1f / pattern.tile.X, 1f / pattern.tile.Y, -pattern.origin.X / pattern.tile.X, -pattern.origin.Y / pattern.tile.Y)
            : faceScale;
}
