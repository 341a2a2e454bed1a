using System.Collections;
using System.Text;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Base of every screen and popup: the component at the root of a view template, shown and
/// hidden by <see cref="UIManager"/> under its view name (the class name).
/// </summary>
public class ViewBase : Behaviour
{
    private static readonly string[] _templateFormats = ["UI/{0}", "UI/Popup/{0}", "UI/View/{0}"];

    /// <summary>One builder shared by every view for composing template paths.</summary>
    protected static readonly StringBuilder _StringBuilder = new();

    internal string _viewName = "";
    private Node? _transform;
    private bool _lockButton;

    /// <summary>The name the view was created under.</summary>
    public string ViewName => _viewName;

    /// <summary>The view's own node, stored once when the view is created.</summary>
    public Node transform => _transform ??= Node;

    /// <summary>While true the view's button handlers and back key do nothing.</summary>
    public bool lockButton
    {
        get => _lockButton;
        set => _lockButton = value;
    }

    protected override void Awake() => _transform ??= Node;

    // ---- the contract a view fills in --------------------------------------------------------

    /// <summary>Finds the widgets and binds the buttons (every handler removed first, so binding again never doubles it).</summary>
    public virtual void SetChild() { }

    /// <summary>Reads the options and fills the view; runs on every show.</summary>
    public virtual void Initialize(Dictionary<string, object> options) { }

    /// <summary>A full-screen view under which nothing needs to stay visible.</summary>
    public virtual bool isBaseView() => false;

    public virtual void Show(Dictionary<string, object> options)
    {
        transform.LocalScale = System.Numerics.Vector3.One;
        transform.SetActive(true);
        Initialize(options);
    }

    public virtual void Hide()
    {
        if (!IsDestroyed && !Node.IsDestroyed) Node.SetActive(false);
    }

    /// <summary>What the device's back key does while this view is on top; nothing by default.</summary>
    public virtual void BackKeyAction() { }

    /// <summary>True while this view is on top and not locked: the guard of every button handler.</summary>
    protected bool CanAct() => !lockButton && UIManager.Instance.IsTopView(GetType().Name);

    // ---- creation ----------------------------------------------------------------------------

    /// <summary>Builds a view from the first template path that exists, under the current UI root.</summary>
    public static ViewBase? Create(string viewName)
    {
        var template = FindTemplate(viewName);
        if (template is null) return null;

        var node = template.Instantiate();
        // The template's own layout must survive the move under the UI root.
        var pos = node.LocalPosition;
        var rot = node.LocalRotation;
        var scale = node.LocalScale;
        var rect = node.GetComponent<UIRect>();
        var anchored = rect?.AnchoredPosition ?? default;
        var offsetMin = rect?.OffsetMin ?? default;
        var offsetMax = rect?.OffsetMax ?? default;
        node.SetParent(UIManager.Instance.uiRootTransform, false);
        node.Name = viewName;
        node.LocalPosition = pos;
        node.LocalRotation = rot;
        node.LocalScale = scale;
        if (rect is not null)
        {
            rect.AnchoredPosition = anchored;
            rect.OffsetMin = offsetMin;
            rect.OffsetMax = offsetMax;
        }

        var view = node.GetComponent<ViewBase>();
        if (view is null)
        {
            Log.Error($"ViewBase Create() : template \"{template.Path}\" has no view component : {viewName}");
            Node.Destroy(node);
            return null;
        }
        view._viewName = viewName;
        return view;
    }

    private static ObjectTemplate? FindTemplate(string viewName)
    {
        foreach (var format in _templateFormats)
        {
            _StringBuilder.Clear();
            _StringBuilder.AppendFormat(format, viewName);
            var template = ResourceManager.Instance.Load<ObjectTemplate>(_StringBuilder.ToString(), false);
            if (template is not null) return template;
        }
        return null;
    }

    // ---- helpers for views -------------------------------------------------------------------

    /// <summary>Runs one action after a delay in game seconds (below 0.01 s: at the end of this frame).</summary>
    public TimedTask DelayedExecutor(float delay, string requestName, Action? action) =>
        DelayedExecutor(delay, requestName, new List<Action?> { action });

    /// <summary>Runs actions after a delay, one a frame, in order.</summary>
    public TimedTask DelayedExecutor(float delay, string requestName, List<Action?> actions) =>
        StartTask(RunDelayed(delay, actions));

    private static IEnumerator RunDelayed(float delay, List<Action?> actions)
    {
        yield return delay < 0.01f ? Wait.EndOfFrame : Wait.Seconds(delay);
        if (actions is null || actions.Count == 0) yield break;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            actions[i] = null;
            action?.Invoke();
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The component of a kind on the child <paramref name="childName"/> of a node, or null.</summary>
    public static T? FindChildComponent<T>(Node? target, string childName) where T : class =>
        NodeLookup.FindChildComponent<T>(target, childName, NodeLookup.MissingWidget);
}
