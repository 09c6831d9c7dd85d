/*
 * Keeps one node of the scene's tree: its pose relative to the parent, its children, and cached
 * world values. Setters write local values and call MarkDirty, which marks the subtree stale;
 * reading a world value calls Refresh, which recomputes from the root downwards only as far as
 * needed. World setters convert their value into the parent's space and go through the local ones.
 * A stale node has only stale descendants, and both the marking and the refreshing rely on that.
 */
using System.Numerics;

namespace Crosswind.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// World values are cached and recomputed only after something above changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the caches. While it is true, localToWorld and
    /// worldRotation must not be read without Refresh.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Bumped whenever the world pose may have changed; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Kept at unit length, because the matrix built in Refresh would otherwise distort the
            // object as well as turn it.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(localRotation);
        set => LocalRotation = Mathx.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted anew on every read, not cached; code that converts many points should fetch
            // it once.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Solves Parent.Rotation * local = value for local, the inverse of the product Refresh
        // forms.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.FromEuler(value);
    }

    /// <summary>Scale in the world, ignoring any skew a rotated parent may add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Mathx.Forward, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation only, so unlike TransformPoint the result ignores position and scale and
    /// keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world space or along the object's own axes.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler degrees about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Mathx.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            // In a quaternion product the right factor acts first: q on the left turns the
            // finished world pose about world axes, while q on the right, below, turns about the
            // object's own.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same q so it keeps facing
        // the pivot the same way. A quarter turn about Y around the origin takes (1, 0, 0) to (0,
        // 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Mathx.LookRotation(dir, up);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the object stays
    /// where it is in the world; otherwise its local values are kept as they are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walks up from the new parent, starting with the parent itself, so parenting to itself is
        // refused too. A cycle would make Root and the recursive refresh run forever.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent \"{SceneObject.Name}\" under its own child \"{parent!.SceneObject.Name}\".");
            }
        }

        // Read before the links change, since these values come through the old parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            // Writes the fields directly, so the subtree is marked once below and not once per
            // value.
            localPosition = parent is null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of scale 4
            // becomes a local 1.5.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        // Needed even when the world pose is kept, because the local values and the chain above
        // have changed. The owner is told last, when links and pose are both settled.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        // Clamped against the count after removal: of three children, index 5 becomes 2, the last
        // place. Poses do not depend on sibling order, so nothing is marked stale.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>
    /// Finds a descendant by a slash-separated path of names ("Body/Head"), inactive ones included.
    /// </summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform, and doubled slashes are ignored. Only the first
        // child with a matching name is followed; a later namesake is not tried if the rest of the
        // path fails.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name, this transform first.</summary>
    public Transform? FindDeep(string name)
    {
        if (SceneObject.Name == name)
        {
            return this;
        }

        foreach (var c in children)
        {
            var hit = c.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps the local values, so the world pose may jump, and unlike SetParent does not notify the
    /// owner.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// A parent axis scaled to almost nothing cannot be divided out, so the world scale is used
    /// unchanged.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (dirty)
        {
            // Already stale here and below; only the version needs to move.
            Version++;
            return;
        }

        dirty = true;
        Version++;
        // Children's world values derive from this one, so they go stale with it.
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            // Normalized at each level so rounding errors do not build up down a deep tree.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
    }
}
