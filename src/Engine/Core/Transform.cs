/*
 * Holds an object's local pose and its place in the object tree, and works out the world pose on
 * demand. Local setters store the value and call Invalidate, which marks this transform and
 * everything below it; the next world read goes through Refresh, which brings the parent up to
 * date first. World setters convert into the parent's space and then set the local value.
 * SetParent relinks the tree and afterwards tells the current engine's SceneSystem if the object
 * became active or inactive, or left a template.
 */
using System.Numerics;

namespace Grocer.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and recomputed
/// when this transform or an ancestor changes; <see cref="Version"/> rises on every such change.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// List order is sibling order. SceneSystem also removes entries here when it destroys an
    /// object.
    /// </summary>
    internal readonly List<Transform> Children = new();

    bool _dirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Rises whenever the world pose changes (own or an ancestor's).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Shared by all engines, hence the atomic increment and the volatile read.
    /// </summary>
    static int s_hierarchyVersion;

    /// <summary>Rises whenever any transform, in any engine, gets a new parent: what lies under what may have changed.</summary>
    internal static int HierarchyVersion => Volatile.Read(ref s_hierarchyVersion);

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;
    public Transform GetChild(int index) => Children[index];
    public IReadOnlyList<Transform> children => Children;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Invalidate(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Invalidate(); } }
    public Vector3 localEulerAngles { get => Quaternions.ToEuler(_localRotation); set => localRotation = Quaternions.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }
    /// <summary>
    /// Inverted anew on every read. A matrix that can't be inverted, such as one with a zero scale,
    /// gives identity.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the local one is the parent's inverse * world.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Quaternions.ToEuler(rotation); set => rotation = Quaternions.Euler(value); }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward { get => Vector3.Transform(Vectors.Forward, rotation); set => rotation = Quaternions.LookRotation(value, Vector3.UnitY); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Both at once: what hangs below is marked changed once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null) SetLocalPositionAndRotation(position, rotation);
        else SetLocalPositionAndRotation(_parent.InverseTransformPoint(position), Quaternion.Inverse(_parent.rotation) * rotation);
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Puts back a local pose read earlier, bit for bit (no renormalising).</summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, while TransformDirection applies rotation
    /// alone. With scale 2 and no rotation, (1,0,0) becomes (2,0,0) here and stays (1,0,0) there.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in local space (or world space).</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Quaternions.Euler(euler);
        // The order decides the axes: q on the left turns about the world axes, q on the right
        // about the object's own.
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternions.AngleAxis(degrees, axis);
        // Turns the offset from the point, then adds the point back. Half a turn about Y around
        // (1,0,0) takes (3,0,0) to (-1,0,0): the offset goes from 2 to -2.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Turns so that forward (-Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quaternions.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.position, worldUp);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent, which also catches parenting to itself. A cycle would keep
        // root and Invalidate from ever finishing.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        bool wasTemplate = go.IsTemplate;
        var oldScene = go.scene;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Must be read before the relinking, because these getters go through the current parent.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        if (_parent != null) _parent.Children.Remove(this);
        else oldScene?.RemoveRoot(go);

        _parent = newParent;
        Interlocked.Increment(ref s_hierarchyVersion);
        if (newParent != null) newParent.Children.Add(this);
        else
        {
            // A detached object stays in its scene; a detached template child stays a template.
            var target = oldScene ?? (wasTemplate ? null : Engine.Current.Scenes.ActiveScene);
            target?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives
            // local 0.5.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        // Needed even when the local pose is kept, since a new parent changes the world pose.
        Invalidate();

        // Comes last, so callbacks started from here see the finished tree and pose.
        bool isTemplate = go.IsTemplate;
        if (wasTemplate && !isTemplate) Engine.Current.Scenes.OnTemplateEnteredScene(go);
        else if (!isTemplate)
        {
            bool nowActive = go.activeInHierarchy;
            if (wasActive != nowActive) Engine.Current.Scenes.OnActiveInHierarchyChanged(go, nowActive);
        }
    }

    /// <summary>
    /// A divisor near zero returns the world value unchanged, which avoids infinite or NaN scales.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Roots take their index from the scene; a root without a scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? gameObject.scene?.RootIndex(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        _parent.Children.Remove(this);
        // Clamped after the removal: with three siblings two remain, so int.MaxValue becomes 2 and
        // inserts at the end.
        _parent.Children.Insert(Math.Clamp(index, 0, _parent.Children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part is matched against direct children, and the first match wins; deeper levels
        // are reached through the path alone.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts the transform itself as its own child, so passing this returns true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Copied because SetParent removes the child from Children.
        foreach (var c in Children.ToArray()) c.SetParent(null, true);
    }

    void Invalidate()
    {
        _dirty = true;
        Version++;
        // Goes down even if already dirty, because Version must rise on every change. A write
        // therefore costs time in proportion to the subtree.
        foreach (var c in Children) c.Invalidate();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first and translation last: with scale
        // 2 and position (5,0,0), the point (1,0,0) lands on (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent's getter refreshes it first, so the update climbs until it reaches an
            // ancestor that is not dirty.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Kept apart from the matrix, so scale doesn't affect it, and normalised so that
            // rounding errors don't build up along deep chains.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
