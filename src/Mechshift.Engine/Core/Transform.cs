/*
 * Keeps each object's placement as local values and derives world values lazily. The setters for
 * world values convert into the parent's space and end in the local ones, which store the value
 * and call MarkDirty to flag the whole subtree. The next world read goes through Refresh, which
 * pulls the parent's matrix first and so climbs only as far as the nearest clean ancestor.
 * SetParent changes a transform's parent and both child lists together, and the caching relies on
 * a dirty transform never having a clean descendant.
 */
using System.Numerics;

namespace Mechshift.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the tree of children.
/// World values are computed on demand and cached until this transform or a parent moves.
/// Units: metres and degrees; the world is left-handed (+X right, +Y up, +Z forward).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true, so the identity values in the two caches above are never handed out before a
    /// first Refresh.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public Transform root => parent is null ? this : parent.root;

    /// <summary>Counts changes of the local values; lets systems (physics) notice that code moved this transform.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list, not a copy: a loop that reparents or removes children must walk a snapshot,
    /// as World does with ToArray.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself: engine walks use its struct enumerator, which does not allocate.</summary>
    internal List<Transform> ChildList => _children;

    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? gameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent._children.Remove(this);
        // Clamped after the removal, when the list is one shorter: with three children, index 10
        // becomes 2, which appends. This is what lets SetAsLastSibling pass int.MaxValue.
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first living match and never backtracks: if two children are named "Body"
            // and only the second has a "Head", "Body/Head" gives null.
            foreach (Transform c in current._children)
                if (c.gameObject.IsAlive && c.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as its own child, so SetParent also refuses to put a transform under
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    // ---- local values ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    // ---- world values ----

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale axis,
    /// gives identity, so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // With an unrotated parent at (10,0,0) of scale 2, world (14,0,0) is stored as local
        // (2,0,0).
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent is null ? _localScale : parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the given direction alone; the current rotation, including any roll about
        // that axis, is not kept. The same goes for up.
        set => rotation = MathUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = MathUtil.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Writes the fields directly so that both changes cost one MarkDirty and one Version step.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        _localPosition = local;
        _localRotation = Quaternion.Normalize(localRot);
        MarkDirty();
    }

    /// <summary>
    /// Self turns the delta but does not scale it: an object of scale 2 moved by (0,0,1) still
    /// travels one metre.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? Vector3.Transform(delta, rotation) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion q = MathUtil.Euler(eulerDegrees);
        // A quaternion product applies its right factor first, so q on the right turns about the
        // object's own axes and q on the left about the world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion q = MathUtil.AngleAxis(degrees, axis);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = MathUtil.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        // Leaves the rotation alone when the target is within about a micrometre, where there is
        // no usable direction.
        if (dir.LengthSquared() > 1e-12f) rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection applies rotation
    /// only.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    // ---- hierarchy ----

    /// <summary>Moves this transform under <paramref name="newParent"/>; by default it keeps its world placement.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        // Read before the parent changes, since afterwards the old placement could no longer be
        // derived.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        gameObject.OnParentChanged();

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent of scale 4 becomes 0.5 locally.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed even when the local values stay: the reads above left this transform clean, with
        // caches that belong to the old parent.
        MarkDirty();
        gameObject.RefreshActivation();
    }

    /// <summary>
    /// A parent axis of scale 0 gives 0 instead of infinity or NaN, which would spread into the
    /// matrices.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// Only drops the list entry; the child's own parent reference stays set.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        // Raised before the early return, so repeated writes to a dirty transform still count. A
        // parent's move also raises it here, but only if this transform was clean, so compare for
        // a difference rather than counting moves.
        Version++;
        // A dirty transform always has dirty descendants (a child refreshes its parents first).
        if (_dirty) return;
        _dirty = true;
        foreach (Transform c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first and translation last: point
        // (1,0,0) with scale 2, no rotation and position (5,0,0) lands at (7,0,0).
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                          Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.localToWorldMatrix;
            // Combined from quaternions because the matrix also carries scale and shear;
            // normalizing stops rounding errors building up down deep trees.
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    public override string ToString() => $"Transform({name})";
}

public enum Space { World, Self }
