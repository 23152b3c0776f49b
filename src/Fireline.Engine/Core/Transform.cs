using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived lazily
/// and cached; a change marks the subtree dirty and bumps <see cref="Version"/> so systems that mirror
/// transforms (physics, rendering) can tell what moved. The mark stops above the leaves: a transform without
/// children compares its parent's version when it is read instead. Nor does the top of a hierarchy mark
/// anything: everything beneath compares the top's version when read, so a walking figure whose joints nobody
/// reads that frame costs one write, and a figure of many pieces is marked only where a joint turns.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> ChildList = new();
    // The children that have children of their own: the only ones a mark is pushed to. An array, not a list:
    // a mark runs down every joint of a moved figure, and each object on the way is a cache miss in a crowd.
    Transform[]? _branches;
    int _branchCount;
    bool _leaf = true;
    int _parentVersionSeen;
    // The top of the hierarchy (null when this is the top) and its version when the world pose was last worked out.
    Transform? _top;
    int _topVersionSeen;

    bool _dirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;

    public GameObject GameObject { get; }
    /// <summary>Bumped whenever this transform's world pose may have changed since it was last read.</summary>
    public int Version
    {
        get
        {
            // A leaf's version moves with its parent's, which it is not marked by.
            if (_leaf && _parent != null) { _versionRead = true; return _version + _parent.Version; }
            // A read marks the parents read too, so a mark further up cannot stop short of this one.
            for (var t = this; t != null && !t._versionRead; t = t._parent) t._versionRead = true;
            if (_top == null) return _version;
            // The top is marked read whatever lies between: its own marks do not reach down to reset the flags here.
            _top._versionRead = true;
            return _version + _top._version;
        }
    }

    /// <summary>The version as <see cref="Version"/> tells it, without counting as a read.</summary>
    int PeekVersion() => _leaf && _parent != null ? _version + _parent.PeekVersion() : _version + (_top?._version ?? 0);

    /// <summary>
    /// A number that changes whenever the top of this hierarchy moves (it marks nothing beneath): with the marks
    /// that reach a transform from the joints between, it tells whether that transform's world pose may have changed.
    /// </summary>
    internal int TopVersion => (_top ?? this)._version;
    int _version;
    bool _versionRead;

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public string Name => GameObject.Name;

    // A write that changes nothing marks nothing: animation and steering rewrite poses every frame, and every
    // mark makes the bodies and colliders beneath re-sync.
    public Vector3 LocalPosition { get => _localPosition; set { if (value == _localPosition) return; _localPosition = value; LocalVersion++; MarkDirty(); } }
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            LocalVersion++;
            MarkDirty();
        }
    }
    public Vector3 LocalScale { get => _localScale; set { if (value == _localScale) return; _localScale = value; LocalVersion++; MarkDirty(); ScaleChanged(); } }

    /// <summary>Bumped whenever this transform's own local values or its parent change (not when a parent moves).</summary>
    internal int LocalVersion { get; private set; }

    /// <summary>Bumped whenever the scale in the world (<see cref="LossyScale"/>) may have changed: rare, unlike the pose.</summary>
    internal int ScaleVersion { get; private set; }

    /// <summary>
    /// The body group a collider on this transform (or on a leaf beneath) is a part of: told when the world pose or
    /// size may have changed, so that it keeps the parts' poses until then.
    /// </summary>
    internal KinematicBodyGroup? Watcher;

    void ScaleChanged()
    {
        ScaleVersion++;
        Watcher?.PartScaled();
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].ScaleChanged();
    }
    public Vector3 LocalEulerAngles { get => _localRotation.ToEuler(); set => LocalRotation = QuaternionExt.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Rotation.ToEuler(); set => Rotation = QuaternionExt.Euler(value); }

    public Vector3 LossyScale
    {
        get { var s = _localScale; for (var p = _parent; p != null; p = p._parent) s *= p._localScale; return s; }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }
    public Matrix4x4 WorldToLocalMatrix { get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = QuaternionExt.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = QuaternionExt.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = QuaternionExt.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = QuaternionExt.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = QuaternionExt.LookRotation(dir, up);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents this transform; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        GameObject.OnParentChanging();
        // Past every version it showed under the old parent, whatever the new one's is; the same for everything
        // beneath, whose versions counted the old top's.
        int oldTop = TopVersion;
        _version += PeekVersion() - _version + 1;
        LocalVersion++;
        _parent?.RemoveChild(this);
        _parent = parent;
        parent?.AddChild(this);
        _top = parent == null ? null : parent._top ?? parent;
        Rehome(_top ?? this, oldTop + 1);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        ScaleChanged();
        GameObject.OnParentChanged();
    }

    // Under a new top, everything beneath works its pose out afresh and counts past the versions it showed.
    void Rehome(Transform top, int bump)
    {
        if (Watcher != null) Watcher.PoseStamp++;
        for (int i = 0; i < ChildList.Count; i++)
        {
            var c = ChildList[i];
            c._top = top;
            c._dirty = true;
            if (!c._leaf) c._version += bump;
            c.Rehome(top, bump);
        }
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? GameObject.Scene.RootList.IndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void AddChild(Transform child)
    {
        ChildList.Add(child);
        if (!child._leaf) AddBranch(child);
        if (_leaf) BecomeBranch();
    }

    internal void RemoveChild(Transform child)
    {
        ChildList.Remove(child);
        if (!child._leaf) RemoveBranch(child);
        if (ChildList.Count == 0 && !_leaf) BecomeLeaf();
    }

    void AddBranch(Transform child)
    {
        if (_branches == null || _branchCount == _branches.Length) Array.Resize(ref _branches, Math.Max(4, _branchCount * 2));
        _branches[_branchCount++] = child;
    }

    // In order, as a list would: the marks then reach the children in the order they were added.
    void RemoveBranch(Transform child)
    {
        if (_branches == null) return;
        int i = Array.IndexOf(_branches, child, 0, _branchCount);
        if (i < 0) return;
        Array.Copy(_branches, i + 1, _branches, i, _branchCount - i - 1);
        _branches[--_branchCount] = null!;
    }

    // A leaf's versions were its own plus its parent's; a branch's are its own: start past both.
    void BecomeBranch()
    {
        _leaf = false;
        _version += (_parent?.PeekVersion() ?? 0) + 1;
        _dirty = true;
        _versionRead = false;
        _parent?.AddBranch(this);
    }

    void BecomeLeaf()
    {
        _leaf = true;
        _version++;
        _dirty = true;
        _versionRead = false;
        _parent?.RemoveBranch(this);
    }

    // Already dirty and unread since: so is everything beneath (a child refreshes its parents before itself, and
    // a read marks the parents read), and nobody could tell one more bump. Poses written twice a frame stop here.
    // A parent bumps its version whenever it changes after a refresh, so the leaves beneath can tell by that alone;
    // the top of a hierarchy goes no further (everything beneath compares its version).
    void MarkDirty()
    {
        if (_dirty && !_versionRead) return;
        _dirty = true;
        _versionRead = false;
        _version++;
        if (Watcher != null) Watcher.PoseStamp++;
        if (_parent == null) return;
        var branches = _branches;
        for (int i = 0; i < _branchCount; i++) branches![i].MarkDirty();
    }

    void Refresh()
    {
        if (_top != null)
        {
            int top = _top._version;
            if (_leaf)
            {
                int seen = _parent!._version;
                if (!_dirty && seen == _parentVersionSeen && top == _topVersionSeen) return;
                _parentVersionSeen = seen;
            }
            else if (!_dirty && top == _topVersionSeen) return;
            _topVersionSeen = top;
        }
        else if (!_dirty) return;
        // Scale × rotation × translation, written out: the same numbers without two full matrix products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>The object's path from its root, for log lines.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;
}
