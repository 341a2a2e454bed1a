using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slotline.Engine;

/// <summary>
/// A scene node: a name, a place in the tree, a transform, an active flag, a physics layer and
/// the components attached to it. World axes are left-handed: +x right, +y up, +z forward.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new(2);
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private int _poseVersion;
    // The inverse matrix and the world rotation, each kept with the pose count it was worked out at.
    private Matrix4x4 _worldToLocal;
    private int _worldToLocalVersion = -1;
    private Quaternion _rotation;
    private int _rotationVersion = -1;
    private int _layer;

    public Node(string name = "Node") : this(name, null) { }

    public Node(string name, Node? parent)
    {
        Name = name;
        Tree = SceneTree.Current;
        if (parent is not null) SetParent(parent, false);
        else Tree.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>Free-form tag, for the few nodes found by role rather than by name.</summary>
    public string Tag { get; set; } = "";

    public SceneTree Tree { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the node is kept through scene changes (it must be a root node).</summary>
    public bool SurvivesSceneChanges { get; private set; }

    public Node? Parent => _parent;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    // ---- active flag -------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (_parent is null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++) Tree.OnActiveChanged(_components[i], now);
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    // ---- layer -------------------------------------------------------------------------------

    public int Layer
    {
        get => _layer;
        set => _layer = value;
    }

    public string LayerName
    {
        get => Layers.LayerToName(_layer);
        set => _layer = Layers.NameToLayer(value);
    }

    /// <summary>Puts this node and every node under it on one layer.</summary>
    public void SetLayerRecursively(int layer)
    {
        _layer = layer;
        for (int i = 0; i < _children.Count; i++) _children[i].SetLayerRecursively(layer);
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    /// <summary>Moves the node under a new parent (null: a root), keeping its world pose or its local values.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under itself.");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (_parent is not null) _parent._children.Remove(this);
        else Tree.RemoveRoot(this);
        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else Tree.AddRoot(this);
        if (parent is not null) SurvivesSceneChanges = false;

        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkWorldDirty();
        RefreshActive();
        for (int i = 0; i < _components.Count; i++) _components[i].OnParentChangedInternal();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => _parent is null ? Tree.RootIndex(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? Tree.RootList : _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a name or a "/"-separated path of names ("A/B/C").</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            current = current.FindChild(part);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].Name)) return _children[i];
        return null;
    }

    /// <summary>Depth-first search of the whole subtree (including this node) for a name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < _children.Count; i++)
        {
            var hit = _children[i].FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent is not null) n = n._parent;
            return n;
        }
    }

    /// <summary>Keeps this root node and its subtree through scene changes.</summary>
    public void SurviveSceneChanges()
    {
        if (_parent is not null) SetParent(null, true);
        SurvivesSceneChanges = true;
    }

    // ---- components --------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        component.Attach(this);
        _components.Add(component);
        component.OnAttachedInternal();
        return component;
    }

    // Looked up by every behaviour every frame: compiled fully at the first call, as the per-step
    // physics core is, rather than spending a game's first seconds in the quick first version.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of a kind on this node or below it (depth first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var hit = _children[i].GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of a kind on this node or an ancestor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---- destruction -------------------------------------------------------------------------

    /// <summary>Destroys a node and its subtree now.</summary>
    public static void Destroy(Node? node)
    {
        if (node is null || node.IsDestroyed) return;
        node.DestroyNow();
    }

    /// <summary>Destroys a node after a delay in game seconds.</summary>
    public static void Destroy(Node? node, float delay)
    {
        if (node is null || node.IsDestroyed) return;
        if (delay <= 0f) node.DestroyNow();
        else node.Tree.DestroyLater(node, delay);
    }

    /// <summary>Destroys one component now.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.Node.Tree.DestroyComponent(component);
        component.Node.RemoveComponent(component);
    }

    private void DestroyNow()
    {
        // Children first, so a parent's OnDestroy sees its subtree already gone, as callers expect.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) Tree.DestroyComponent(_components[i]);
        IsDestroyed = true;
        _activeInHierarchy = false;
        if (_parent is not null) _parent._children.Remove(this);
        else Tree.RemoveRoot(this);
    }

    /// <summary>True when the reference is set and the node was not destroyed.</summary>
    public static bool IsAlive(Node? node) => node is not null && !node.IsDestroyed;

    // ---- transform ---------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorld
    {
        // Worked out for every moved node every step (the car's wheels, cameras and colliders):
        // compiled fully at the first call, as the physics core is.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            var m = LocalToWorld;
            if (_worldToLocalVersion != _poseVersion)
            {
                _worldToLocal = Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
                _worldToLocalVersion = _poseVersion;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            int version = PoseVersion;
            if (_rotationVersion != version)
            {
                _rotation = _parent.Rotation * _localRotation;
                _rotationVersion = version;
            }
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Node target) => LookAt(target.Position);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns the node by Euler degrees about its own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    private void MarkWorldDirty()
    {
        // A dirty node's subtree is dirty too: reading a child's matrix cleans its parents first.
        if (_worldDirty) return;
        _worldDirty = true;
        _poseVersion++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    /// <summary>
    /// A number that changes whenever the node's world pose or scale may have changed (it, or an
    /// ancestor, moved, turned, scaled or changed parent), so a reader can tell that nothing moved
    /// without working the pose out again. Reading it brings the node's matrix up to date, so the
    /// next change is counted again.
    /// </summary>
    internal int PoseVersion
    {
        get
        {
            if (_worldDirty) _ = LocalToWorld;
            return _poseVersion;
        }
    }

    public override string ToString() => Name;

    /// <summary>The node's path from its root, for log lines.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;
}
