using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A corner map on a UI panel: street blocks and tracked markers laid out around a target, with
/// the target's own marker at the centre. Every image is made when its block or marker is added
/// and reused after, so a frame only moves and turns rects. Blocks turn with a heading-up map;
/// the panel cuts what reaches past its edge.
/// </summary>
public sealed class MinimapController : Behaviour, ILateFrame, ICreated
{
    static readonly Sprite HeroSprite = new("minimap-hero", SpriteShape.Triangle);
    static readonly Sprite[] MarkerSprites = MakeMarkerSprites();

    static Sprite[] MakeMarkerSprites()
    {
        var shapes = Enum.GetValues<SpriteShape>();
        var sprites = new Sprite[shapes.Length];
        for (int i = 0; i < shapes.Length; i++) sprites[(int)shapes[i]] = new Sprite("minimap-marker-" + shapes[i].ToString().ToLowerInvariant(), shapes[i]);
        return sprites;
    }

    /// <summary>The transform drawn at the centre; null hides the markers and keeps the map as it was.</summary>
    public Transform? target;
    /// <summary>World units from the centre to the nearer panel edge.</summary>
    public float worldRadius = 60f;
    /// <summary>Turns the map so the target's heading points up, instead of +z.</summary>
    public bool rotateWithTarget;
    /// <summary>The panel's size in reference pixels; zero takes the panel rect's fixed size.</summary>
    public Vector2 panelSize;
    /// <summary>Markers beyond the shown area sit on the panel edge toward them instead of hiding.</summary>
    public bool pinMarkersToEdge = true;
    public Color blockColor = new(0.32f, 0.34f, 0.4f, 0.9f);
    public Color heroColor = Color.white;
    public float heroSize = 14f;
    public float markerSize = 10f;

    readonly List<Block> blocks = new();
    readonly List<UiImage> blockImages = new();
    readonly List<Marker> markers = new();
    SceneObject? blockLayer, markerLayer;
    UiImage? hero;
    float heading;

    readonly record struct Block(Vector2 centre, Vector2 size);

    sealed class Marker(UiImage image)
    {
        public readonly UiImage image = image;
        public Transform? tracked;
        public float size;
        public bool pin;
    }

    public int blockCount => blocks.Count;
    public int markerCount => markers.Count;
    /// <summary>The image drawn for block <paramref name="index"/>.</summary>
    public UiImage BlockImage(int index) => blockImages[index];
    public UiImage heroImage => EnsureHero();
    /// <summary>The heading the centre marker is turned by, clockwise radians from up on the map.</summary>
    public float heroTurn { get; private set; }

    /// <summary>Adds a world rect (centre and size on the ground plane) drawn as a street block.</summary>
    public UiImage AddBlock(Vector2 centreXZ, Vector2 sizeXZ)
    {
        int i = blocks.Count;
        blocks.Add(new Block(centreXZ, Vector2.Abs(sizeXZ)));
        if (i == blockImages.Count)
            blockImages.Add(MakeImage("block", Layer(ref blockLayer, "Blocks"), null, blockColor));
        var img = blockImages[i];
        img.color = blockColor;
        return img;
    }

    /// <summary>Forgets every block; their images are hidden and reused by later blocks.</summary>
    public void ClearBlocks()
    {
        blocks.Clear();
        for (int i = 0; i < blockImages.Count; i++) Show(blockImages[i], false);
    }

    /// <summary>The panel cuts the blocks that reach past its edge.</summary>
    public void OnCreated()
    {
        if (GetComponent<UiClip>() == null) gameObject.AddComponent<UiClip>();
    }

    /// <summary>Tracks <paramref name="tracked"/> with a dot of <paramref name="color"/> (an objective, say).</summary>
    public UiImage AddMarker(Transform tracked, Color color) => AddMarker(tracked, color, SpriteShape.Circle, 0f);

    /// <inheritdoc cref="AddMarker(Transform, Color, SpriteShape, float)"/>
    /// <param name="pinToEdge">Whether it sits on the edge while out of range (as <see cref="pinMarkersToEdge"/> allows); many small things are better left off.</param>
    public UiImage AddMarker(Transform tracked, Color color, SpriteShape shape, float size, bool pinToEdge)
    {
        var image = AddMarker(tracked, color, shape, size);
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].tracked == tracked) markers[i].pin = pinToEdge;
        return image;
    }

    /// <summary>
    /// Tracks <paramref name="tracked"/> with a mark of its own <paramref name="shape"/> and
    /// <paramref name="size"/> in reference pixels (0 for <see cref="markerSize"/>), so kinds of
    /// things tell apart on the map by more than colour.
    /// </summary>
    public UiImage AddMarker(Transform tracked, Color color, SpriteShape shape, float size)
    {
        Marker? slot = null;
        for (int i = 0; i < markers.Count && slot == null; i++)
            if (markers[i].tracked == null) slot = markers[i];
        if (slot == null)
        {
            slot = new Marker(MakeImage("marker", Layer(ref markerLayer, "Markers"), null, color));
            markers.Add(slot);
        }
        slot.tracked = tracked;
        slot.size = size;
        slot.pin = true;
        slot.image.color = color;
        slot.image.sprite = MarkerSprites[(int)shape];
        return slot.image;
    }

    /// <summary>Stops tracking <paramref name="tracked"/>; its image waits for the next marker.</summary>
    public bool RemoveMarker(Transform tracked)
    {
        for (int i = 0; i < markers.Count; i++)
        {
            if (markers[i].tracked != tracked) continue;
            markers[i].tracked = null;
            Show(markers[i].image, false);
            return true;
        }
        return false;
    }

    public void OnLateFrame()
    {
        var t = target;
        var heroImg = EnsureHero();
        if (t == null || t.gameObject.isDestroyed)
        {
            Show(heroImg, false);
            for (int i = 0; i < markers.Count; i++) Show(markers[i].image, false);
            return;
        }

        var half = PanelSize() * 0.5f;
        float radius = worldRadius > 0f ? worldRadius : 1f;
        float ppu = MathF.Min(half.X, half.Y) / radius;
        var pos = t.position;
        heading = MinimapProjection.HeadingOf(t.forward, heading);
        float turn = rotateWithTarget ? heading : 0f;
        var proj = new MinimapProjection(new Vector2(pos.X, pos.Z), turn, ppu);

        // Square to the panel (north-up, or a heading along a street) a block is cut to the panel
        // exactly; at any other heading it is drawn whole, turned, and the panel's clip cuts it.
        float blockTurn = MinimapProjection.BlockTurn(turn, out bool upright);
        var blockRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, blockTurn);
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var centre = proj.ToMap(b.centre);
            var bounds = proj.BoundsSize(b.size);
            var img = blockImages[i];
            bool inside;
            if (upright)
            {
                inside = MinimapProjection.Clip(ref centre, ref bounds, half);
                if (inside) Place(img, centre, bounds);
                Turn(img, Quaternion.Identity);
            }
            else
            {
                var cut = centre;
                inside = MinimapProjection.Clip(ref cut, ref bounds, half);
                if (inside) Place(img, centre, proj.Size(b.size));
                Turn(img, blockRotation);
            }
            Show(img, inside);
        }

        heroTurn = heading - turn;
        Show(heroImg, true);
        Place(heroImg, Vector2.Zero, new Vector2(heroSize, heroSize));
        heroImg.gameObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, heroTurn);

        for (int i = 0; i < markers.Count; i++) PlaceMarker(markers[i], proj, half);
    }

    void PlaceMarker(Marker m, in MinimapProjection proj, Vector2 half)
    {
        var tracked = m.tracked;
        if (tracked == null || tracked.gameObject.isDestroyed || !tracked.gameObject.activeInHierarchy)
        {
            Show(m.image, false);
            return;
        }
        var p = tracked.position;
        var at = proj.ToMap(new Vector2(p.X, p.Z));
        float size = m.size > 0f ? m.size : markerSize;
        bool inside = MathF.Abs(at.X) <= half.X - size * 0.5f && MathF.Abs(at.Y) <= half.Y - size * 0.5f;
        bool pin = pinMarkersToEdge && m.pin;
        if (!inside && pin) at = PinToEdge(at, half - new Vector2(size * 0.5f));
        bool shown = inside || pin;
        Show(m.image, shown);
        if (shown) Place(m.image, at, new Vector2(size, size));
    }

    /// <summary>Slides a point outside the box back along its ray from the centre onto the box edge.</summary>
    static Vector2 PinToEdge(Vector2 at, Vector2 half)
    {
        float k = MathF.Min(Ratio(half.X, at.X), Ratio(half.Y, at.Y));
        return at * k;
    }

    static float Ratio(float half, float v) => MathF.Abs(v) > 1e-6f ? MathF.Max(half, 0f) / MathF.Abs(v) : float.MaxValue;

    Vector2 PanelSize()
    {
        if (panelSize.X > 0f && panelSize.Y > 0f) return panelSize;
        var rect = GetComponent<UiRect>();
        return rect != null ? Vector2.Max(rect.sizeDelta, Vector2.Zero) : Vector2.Zero;
    }

    UiImage EnsureHero()
    {
        if (hero == null)
        {
            hero = MakeImage("hero", Layer(ref markerLayer, "Markers"), HeroSprite, heroColor);
            Show(hero, false);
        }
        return hero;
    }

    SceneObject Layer(ref SceneObject? layer, string layerName)
    {
        if (layer != null) return layer;
        // Blocks go in a layer made before the markers' so markers always draw on top.
        if (blockLayer == null && layerName != "Blocks") Layer(ref blockLayer, "Blocks");
        layer = new SceneObject(layerName, gameObject);
        layer.AddComponent<UiRect>().Stretch();
        return layer;
    }

    static UiImage MakeImage(string imageName, SceneObject layer, Sprite? sprite, Color color)
    {
        var o = new SceneObject(imageName, layer);
        o.AddComponent(new UiRect { sizeDelta = Vector2.Zero });
        return o.AddComponent(new UiImage { sprite = sprite, color = color, raycastTarget = false, enabled = false });
    }

    static void Place(UiImage img, Vector2 centre, Vector2 size)
    {
        var rect = img.GetComponent<UiRect>()!;
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
    }

    static void Turn(UiImage img, Quaternion rotation)
    {
        var t = img.gameObject.transform;
        if (t.localRotation != rotation) t.localRotation = rotation;
    }

    static void Show(UiImage img, bool on)
    {
        if (img.enabled != on) img.enabled = on;
    }
}
