namespace Slotline.Engine;

/// <summary>
/// The live scene: its root nodes, the behaviours in creation order, timed tasks and the
/// nodes waiting to be destroyed. One tree is current at a time; scene loads replace its
/// content but keep the nodes that survive scene changes.
/// </summary>
public sealed class SceneTree
{
    private static SceneTree? _current;

    private readonly List<Node> _roots = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Behaviour> _awakeQueue = new();
    private readonly List<(Node node, float time)> _delayedDestroys = new();
    private int _buildDepth;
    private int _nextOrder;
    private bool _hasHoles;

    public static SceneTree Current
    {
        get => _current ??= new SceneTree();
        set => _current = value;
    }

    /// <summary>Starts a fresh tree and makes it current (tests and tools start from a clean slate).</summary>
    public static SceneTree Reset() => _current = new SceneTree();

    public TaskScheduler Tasks { get; } = new();

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// The object of a type that the layer above keeps with this tree (the game's services),
    /// made on first reach; it goes with the tree, so a fresh run starts from a fresh one.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        // The host's network threads reach the game's services too (the bridge's host), so the
        // first reach must not race a read.
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out var service)) return (T)service;
            var made = new T();
            _services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The physics world of this tree's scene.</summary>
    public PhysicsWorld Physics { get; } = new();

    public IReadOnlyList<Node> Roots => _roots;

    internal List<Node> RootList => _roots;

    /// <summary>Number of live behaviours (for benchmarks and tests).</summary>
    public int BehaviourCount
    {
        get
        {
            int n = 0;
            foreach (var b in _behaviours) if (b is not null) n++;
            return n;
        }
    }

    internal void AddRoot(Node n) => _roots.Add(n);
    internal void RemoveRoot(Node n) => _roots.Remove(n);
    internal int RootIndex(Node n) => _roots.IndexOf(n);

    /// <summary>Finds an active node by name anywhere in the scene (roots first, then depth first).</summary>
    public Node? Find(string name, bool includeInactive = false)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var hit = FindIn(_roots[i], name, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Node? FindIn(Node n, string name, bool includeInactive)
    {
        if (!includeInactive && !n.ActiveInHierarchy) return null;
        if (n.Name == name) return n;
        for (int i = 0; i < n.ChildCount; i++)
        {
            var hit = FindIn(n.GetChild(i), name, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first live component of a kind anywhere in the scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var hit = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _roots.Count; i++) _roots[i].CollectInChildren(list, includeInactive);
        return list;
    }

    // ---- building ----------------------------------------------------------------------------

    /// <summary>
    /// Holds back <see cref="Behaviour.Awake"/> while an object template builds its node tree, so
    /// every behaviour wakes with its fields set and its children in place.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Waking one behaviour may build more templates; drain until quiet.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var b = _awakeQueue[i];
            if (!b.IsDestroyed && b.Node.ActiveInHierarchy) Wake(b);
        }
        _awakeQueue.Clear();
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly SceneTree _tree;
        internal BuildScope(SceneTree tree) => _tree = tree;
        public void Dispose() => _tree.EndBuild();
    }

    // ---- lifecycle ---------------------------------------------------------------------------

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (_buildDepth > 0) { _awakeQueue.Add(b); return; }
        if (b.Node.ActiveInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        b.Order = _nextOrder++;
        _behaviours.Add(b);
        Guard(b, "Awake", static x => x.Awake());
        if (!b.IsDestroyed) RefreshEnabled(b);
    }

    internal void OnActiveChanged(Component c, bool active)
    {
        c.OnActiveChangedInternal(active);
        if (c is not Behaviour b || b.IsDestroyed) return;
        if (!b.Awoken)
        {
            if (active && _buildDepth == 0) Wake(b);
            else if (active && !_awakeQueue.Contains(b)) _awakeQueue.Add(b);
            return;
        }
        RefreshEnabled(b);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        bool shouldRun = b.Enabled && !b.IsDestroyed && b.Node.ActiveInHierarchy;
        if (shouldRun && !b.EnableCalled)
        {
            b.EnableCalled = true;
            Guard(b, "OnEnable", static x => x.OnEnable());
            if (!b.Started && !b.StartPending) { b.StartPending = true; _pendingStarts.Add(b); }
        }
        else if (!shouldRun && b.EnableCalled)
        {
            b.EnableCalled = false;
            Guard(b, "OnDisable", static x => x.OnDisable());
        }
        if (!b.Node.ActiveInHierarchy || b.IsDestroyed) Tasks.StopAll(b);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.Awoken)
        {
            if (b.EnableCalled) { b.EnableCalled = false; Guard(b, "OnDisable", static x => x.OnDisable()); }
            Guard(b, "OnDestroy", static x => x.OnDestroy());
            Tasks.StopAll(b);
            int i = _behaviours.IndexOf(b);
            if (i >= 0) { _behaviours[i] = null; _hasHoles = true; }
        }
        c.IsDestroyed = true;
        c.OnDetachedInternal();
    }

    internal void DestroyLater(Node node, float delay) => _delayedDestroys.Add((node, Time.GameTime + delay));

    // ---- per-frame passes --------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startBatch)
            {
                b.StartPending = false;
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Guard(b, "Start", static x => x.Start());
            }
            _startBatch.Clear();
        }
    }

    internal void RunUpdate()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is not null && (b.Callbacks & FrameCallbacks.Update) != 0 && b.Started && b.IsActiveAndEnabled)
                Guard(b, "Update", static x => x.Update());
        }
    }

    internal void RunFixedUpdate()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is not null && (b.Callbacks & FrameCallbacks.FixedUpdate) != 0 && b.Started && b.IsActiveAndEnabled)
                Guard(b, "FixedUpdate", static x => x.FixedUpdate());
        }
    }

    internal void RunLateUpdate()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is not null && (b.Callbacks & FrameCallbacks.LateUpdate) != 0 && b.Started && b.IsActiveAndEnabled)
                Guard(b, "LateUpdate", static x => x.LateUpdate());
        }
    }

    internal void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        float now = Time.GameTime;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (node, at) = _delayedDestroys[i];
            if (now + 1e-6f < at && !node.IsDestroyed) continue;
            _delayedDestroys.RemoveAt(i);
            Node.Destroy(node);
        }
    }

    internal void Compact()
    {
        if (!_hasHoles) return;
        _behaviours.RemoveAll(static b => b is null);
        _hasHoles = false;
    }

    /// <summary>Destroys every root node that does not survive scene changes (a scene is being replaced).</summary>
    internal void ClearScene()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var n = _roots[i];
            if (!n.SurvivesSceneChanges) Node.Destroy(n);
        }
        _delayedDestroys.RemoveAll(static d => d.node.IsDestroyed);
    }

    /// <summary>
    /// Runs one callback, turning an exception into a log line: one faulty behaviour must not
    /// stop the frame for everything else.
    /// </summary>
    internal static void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
        {
            Log.Error($"{b.GetType().Name}.{what} on '{(b.IsDestroyed ? "(destroyed)" : b.Node.Path)}': {e}");
        }
    }
}

/// <summary>Switches for tests that want callback exceptions to surface instead of being logged.</summary>
public static class Debugger
{
    public static bool RethrowCallbackExceptions { get; set; }
}
