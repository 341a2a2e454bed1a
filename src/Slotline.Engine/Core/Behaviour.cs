using System.Collections;

namespace Slotline.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls, in this order: <see cref="Awake"/> once when
/// the node is first active in a live tree, <see cref="OnEnable"/> each time it becomes active and
/// enabled, <see cref="Start"/> before its first frame, then <see cref="Update"/> every frame,
/// <see cref="FixedUpdate"/> every physics step and <see cref="LateUpdate"/> after all updates;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> on the way out. Calls run in creation order.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartPending;
    internal int Order;

    /// <summary>The frame callbacks this kind of behaviour fills in; the loop skips the others.</summary>
    internal readonly FrameCallbacks Callbacks;

    protected Behaviour() => Callbacks = FrameCallbackTable.Of(GetType());

    public override bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && Awoken) SceneTree.Current.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, not destroyed and on a node that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Awoken && Node.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A solid collider of this node (or of a child collider of its body) began touching another.</summary>
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }

    /// <summary>Another collider entered a trigger volume of this node, or this node's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed task owned by this behaviour; it runs at once up to its first wait.</summary>
    public TimedTask StartTask(IEnumerator routine) => SceneTree.Current.Tasks.Start(this, routine);

    public void StopTask(TimedTask? task) => task?.Stop();

    public void StopAllTasks() => SceneTree.Current.Tasks.StopAll(this);

    internal override void OnAttachedInternal() => SceneTree.Current.OnBehaviourAdded(this);
}
