using Driftwood.Platform.Common;

namespace Driftwood.Platform.Scene;

/// <summary>Whether a translation or rotation is along the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are cached
/// and recomputed on demand after a change anywhere up the parent chain. The world is left-handed:
/// x right, y up, z forward; a positive turn about y turns to the right seen from above.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Vec3 _worldPosition;
    private Quat _worldRotation = Quat.Identity;
    private Vec3 _lossyScale = Vec3.One;
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject Owner { get; }

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    // Every pose change takes a new stamp from one counter, so a transform's version (the newest stamp
    // on its parent chain) moves on whenever it or any parent moves, however the changes interleave.
    private static long _stampCounter;
    private long _stamp = System.Threading.Interlocked.Increment(ref _stampCounter);

    /// <summary>The newest stamp any transform has taken: unchanged means no transform anywhere has moved since it was read.</summary>
    internal static long LatestStamp => System.Threading.Interlocked.Read(ref _stampCounter);

    /// <summary>Changes whenever this transform or any parent changes pose (the physics binding watches it).</summary>
    internal long Version
    {
        get
        {
            long version = _stamp;
            for (var p = Parent; p is not null; p = p.Parent)
                if (p._stamp > version) version = p._stamp;
            return version;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vec3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting the pose it already has moves nothing, so nothing that watches it hears of a move.
            if (_localPosition == value) return;
            _localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quat LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quat.Normalize(value);
            if (_localRotation == rotation) return;
            _localRotation = rotation;
            Invalidate();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vec3 LocalScale
    {
        get => _localScale;
        set
        {
            // Setting the pose it already has moves nothing, so nothing that watches it hears of a move.
            if (_localScale == value) return;
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vec3 Position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quat Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quat.Inverse(Parent.Rotation) * Quat.Normalize(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated parents.</summary>
    public Vec3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vec3 EulerAngles
    {
        get => Euler.FromQuat(Rotation);
        set => Rotation = Euler.ToQuat(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vec3 LocalEulerAngles
    {
        get => Euler.FromQuat(LocalRotation);
        set => LocalRotation = Euler.ToQuat(value);
    }

    /// <summary>The object's forward axis (+z) in world space.</summary>
    public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);

    /// <summary>The object's right axis (+x) in world space.</summary>
    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);

    /// <summary>The object's up axis (+y) in world space.</summary>
    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    /// <summary>The local-to-world matrix (row-vector convention: point * matrix).</summary>
    public System.Numerics.Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return System.Numerics.Matrix4x4.CreateScale(_lossyScale)
                 * System.Numerics.Matrix4x4.CreateFromQuaternion(_worldRotation)
                 * System.Numerics.Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Maps a point from this object's local space to world space (scale included).</summary>
    public Vec3 TransformPoint(Vec3 local)
    {
        Refresh();
        return _worldPosition + Vec3.Transform(local * _lossyScale, _worldRotation);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Refresh();
        var p = Vec3.Transform(world - _worldPosition, Quat.Inverse(_worldRotation));
        return new Vec3(SafeDivide(p.X, _lossyScale.X), SafeDivide(p.Y, _lossyScale.Y), SafeDivide(p.Z, _lossyScale.Z));
    }

    /// <summary>Rotates a local direction into world space (no scale).</summary>
    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);

    /// <summary>Rotates a world direction into local space (no scale).</summary>
    public Vec3 InverseTransformDirection(Vec3 world) => Vec3.Transform(world, Quat.Inverse(Rotation));

    /// <summary>Moves the object; along its own axes by default.</summary>
    public void Translate(Vec3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? Vec3.Transform(delta, Rotation) : delta;
    }

    /// <summary>Turns the object by Euler angles in degrees; about its own axes by default.</summary>
    public void Rotate(Vec3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Euler.ToQuat(eulerDegrees);
        if (space == Space.Self) LocalRotation = LocalRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Turns the object about a world axis through its position by <paramref name="degrees"/>.</summary>
    public void Rotate(Vec3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quat.CreateFromAxisAngle(Vec3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = LocalRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Turns the object so its forward axis points at a world point.</summary>
    public void LookAt(Vec3 target) => LookAt(target, Vec3.UnitY);

    /// <summary>Turns the object so its forward axis points at a world point, keeping its up axis near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vec3 target, Vec3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, worldUp);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis is as close to <paramref name="up"/> as possible.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        var f = Vec3.Normalize(forward);
        var r = Vec3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vec3.Cross(MathF.Abs(f.Y) < 0.9f ? Vec3.UnitY : Vec3.UnitX, f);
        }
        r = Vec3.Normalize(r);
        var u = Vec3.Cross(f, r);
        // Rows are the images of the x, y and z axes (System.Numerics row-vector convention).
        var m = new System.Numerics.Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(m));
    }

    /// <summary>Attaches to a new parent (null: the root), keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldParent = Parent;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quat.Normalize(Quat.Inverse(parent.Rotation) * rotation);
            var ps = parent?.LossyScale ?? Vec3.One;
            _localScale = new Vec3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
        }
        Invalidate();
        Owner.OnParentChanged(oldParent);
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'; null when none.</summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        int start = 0;
        while (start <= nameOrPath.Length)
        {
            int slash = nameOrPath.IndexOf('/', start);
            int end = slash < 0 ? nameOrPath.Length : slash;
            var part = nameOrPath.AsSpan(start, end - start);
            // A doubled or trailing slash names no step ("Panel/" is the panel).
            if (part.IsEmpty)
            {
                if (slash < 0) return current;
                start = slash + 1;
                continue;
            }
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Owner.IsAlive && part.SequenceEqual(child.Owner.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    private void Invalidate()
    {
        _stamp = System.Threading.Interlocked.Increment(ref _stampCounter);
        InvalidateWorld();
    }

    private void InvalidateWorld()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].InvalidateWorld();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _worldPosition = Parent.TransformPoint(_localPosition);
            _worldRotation = Quat.Normalize(Parent.Rotation * _localRotation);
            _lossyScale = Parent.LossyScale * _localScale;
        }
        _dirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
