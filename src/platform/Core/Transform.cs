/*
 * Keeps the pose of each node in a tree as local position, rotation and scale, and derives the
 * world matrix and world rotation from them on demand. Local setters store a value and call
 * MarkDirty; world getters call Refresh, which climbs to the parent first, so a node is brought up
 * to date only after its ancestors. World setters convert into the parent's space and go through
 * the local setters. SetParent is where the parent link and the child lists change, and it reports
 * the change to the SceneObject.
 */
using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived and cached; a change marks the subtree dirty so reads stay cheap in the draw pass.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parentTransform;
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    bool dirty = true;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// The live list, not a copy: reparenting a child while a foreach walks it makes the loop
    /// throw.
    /// </summary>
    internal List<Transform> ChildList => children;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing on each write keeps rounding error from building up over many small turns.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRot);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return world; } }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            if (parentTransform == null) { localPosition = value; return; }
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            // The parent's inverse takes a world point into the parent's space. With a parent at
            // (10,0,0), unrotated and scaled by 2, setting (14,0,0) stores a local position of
            // (2,0,0).
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            localRotation = parentTransform == null
                ? value
                : Quaternion.Inverse(parentTransform.rotation) * value;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            // Multiplies scales component by component and ignores rotations between levels, so
            // under a turned, unevenly scaled parent it is only an approximation.
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    /// <summary>
    /// Rotation only: unlike TransformPoint, neither position nor scale affects the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 worldDir) =>
        Vector3.Transform(worldDir, Quaternion.Inverse(rotation));

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Rotates about a world-space axis by degrees.</summary>
    public void RotateAround(Vector3 axis, float degrees) =>
        rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f) * rotation;

    public void Translate(Vector3 delta) => localPosition = localPos + Vector3.Transform(delta, localRot);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target closer than a millionth of a unit gives no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(Vector3.Normalize(dir), worldUp);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins and there is no backtracking: if two children are
            // called "a", "a/b" searches only the earlier one.
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which is how SetParent also refuses to put an
    /// object under itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parentTransform)
            if (p == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this object under <paramref name="newParent"/>; by default its world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose must be read before the links change, since these getters work through
        // the current parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        // Also taken before the move, because OnParentChanged compares it with the activity under
        // the new parent.
        bool wasActive = gameObject.activeInHierarchy;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        gameObject.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent scaled by 2
            // becomes 3. Div leaves the value undivided when the parent's scale is nearly 0.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when the local pose is kept: no setter ran, yet the world values now depend on
        // another parent.
        MarkDirty();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    void MarkDirty()
    {
        // Stopping here relies on a rule: below a dirty node everything is dirty too. Refresh
        // upholds it by cleaning the ancestors before the node itself.
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            // Matrices here apply left to right, so the local one comes first; quaternions apply
            // right to left, so the next line has the parent first.
            world = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        dirty = false;
    }

    /// <summary>
    /// Flags only this node, without telling its children, so it suits a transform whose children
    /// have not cached world values yet.
    /// </summary>
    internal void CopyPoseFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        dirty = true;
    }
}
