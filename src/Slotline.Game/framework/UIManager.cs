using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The view stack: creates views from their templates under the scene's "UIRoot", keeps the
/// shown ones with the newest on top, caches hidden ones for reuse and sends the back key to
/// the top view.
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    public const string UIRootName = "UIRoot";
    public const string UIRootTemplate = "UI/UIRoot";
    public const string ParticlePath = "Prefabs/Particle/";
    public const string ParticleGeneratorTemplate = "Prefabs/Particle/ParticleGenerator";

    private Node? _uiRootTransform;
    private readonly List<ViewBase> _viewStack = new();
    private readonly Dictionary<string, ViewBase> _cachedViews = new();

    /// <summary>The current scene's UI root, looked up again once the stored one went with its scene.</summary>
    public Node uiRootTransform
    {
        get
        {
            if (!Node.IsAlive(_uiRootTransform)) FindUIRoot();
            return _uiRootTransform!;
        }
    }

    /// <summary>The canvas of the current UI root in reference units (the screen's size without one).</summary>
    public Vector2 CanvasSize => uiRootTransform.GetComponent<UIRoot>()?.CanvasSize ?? new Vector2(Screen.Width, Screen.Height);

    /// <summary>Shown views, top first (for tests and diagnostics).</summary>
    public IReadOnlyList<ViewBase> ViewStack => _viewStack;

    public override void Initialize()
    {
        FindUIRoot();
        _viewStack.Clear();
        _cachedViews.Clear();
    }

    public void FindUIRoot()
    {
        var root = SceneTree.Current.Find(UIRootName);
        if (root is null)
        {
            var template = Resources.TryLoad<ObjectTemplate>(UIRootTemplate);
            if (template is null) Log.Warn($"{nameof(UIManager)} FindUIRoot() : no \"{UIRootTemplate}\" template; using a bare root");
            root = template?.Instantiate() ?? new Node(UIRootName);
            root.Name = UIRootName;
        }
        _uiRootTransform = root;
    }

    // ---- showing and hiding ------------------------------------------------------------------

    /// <summary>
    /// Opens the view of a class, under its class name as the view name: the way the game opens
    /// its views. Without options the view gets an empty dictionary.
    /// </summary>
    public T? Show<T>(Dictionary<string, object>? options = null) where T : ViewBase =>
        Show(typeof(T).Name, options ?? new Dictionary<string, object>()) as T;

    public ViewBase? Show(string viewName, Dictionary<string, object>? options)
    {
        if (IsTopView(viewName))
        {
            Log.Warn(nameof(UIManager) + " Show() : already exists " + viewName);
            return null;
        }
        var view = CachedView(viewName) ?? ViewBase.Create(viewName);
        if (view is null)
        {
            Log.Warn(nameof(UIManager) + " Show() : prefab cannot be found " + viewName);
            return null;
        }
        if (view.isBaseView()) SetActiveDownToBaseView(false);
        view.Show(options ?? new Dictionary<string, object>());
        view.transform.SetAsLastSibling();
        PushViewStack(view);
        return view;
    }

    private ViewBase? CachedView(string viewName)
    {
        if (!_cachedViews.TryGetValue(viewName, out var cached)) return null;
        if (Component.IsAlive(cached) && !cached.Node.IsDestroyed) return cached;
        // Its scene took it; a fresh one will be built and cached in its place.
        _cachedViews.Remove(viewName);
        return null;
    }

    public void Hide(string viewName, bool isDestory)
    {
        ViewBase? view;
        if (IsTopView(viewName)) view = PopViewStack();
        else
        {
            view = GetView(viewName);
            if (view is null) return;
            RemoveViewStack(viewName);
        }
        if (view is null) return;
        if (view.isBaseView()) SetActiveDownToBaseView(true);
        view.Hide();
        CacheOrDestroy(viewName, view, isDestory);
    }

    /// <summary>Hides a view wherever it is in the stack, without re-showing what lies below a base view.</summary>
    public void HideForce(string viewName, bool isDestory)
    {
        var view = GetView(viewName);
        if (view is null) return;
        RemoveViewStack(viewName);
        view.Hide();
        CacheOrDestroy(viewName, view, isDestory);
    }

    private void CacheOrDestroy(string viewName, ViewBase view, bool isDestory)
    {
        if (!isDestory)
        {
            if (!_cachedViews.TryGetValue(viewName, out var old) || !Component.IsAlive(old)) _cachedViews[viewName] = view;
            return;
        }
        _cachedViews.Remove(viewName);
        if (!view.IsDestroyed) Node.Destroy(view.Node);
    }

    // Walks down from the top, switching each view off (or on) up to and including the first base view.
    private void SetActiveDownToBaseView(bool active)
    {
        foreach (var v in _viewStack)
        {
            if (!Component.IsAlive(v)) continue;
            v.Node.SetActive(active);
            if (v.isBaseView()) break;
        }
    }

    // ---- the stack ---------------------------------------------------------------------------

    public ViewBase? GetView(string viewName)
    {
        foreach (var v in _viewStack)
            if (v._viewName == viewName) return v;
        return null;
    }

    public T? GetView<T>() where T : ViewBase => GetView(typeof(T).Name) as T;

    public bool IsTopView(string viewName) => _viewStack.Count > 0 && _viewStack[0].GetType().Name == viewName;

    public void PushViewStack(ViewBase view) => _viewStack.Insert(0, view);

    public ViewBase? PopViewStack()
    {
        if (_viewStack.Count == 0) return null;
        var top = _viewStack[0];
        _viewStack.RemoveAt(0);
        return top;
    }

    public ViewBase? PeekViewStack() => _viewStack.Count > 0 ? _viewStack[0] : null;

    public void RemoveViewStack(string viewName) => _viewStack.RemoveAll(v => v._viewName == viewName);

    /// <summary>Empties the stack and the cache; scenes with views call it as they start.</summary>
    public void Cleanse()
    {
        while (_viewStack.Count > 0) PopViewStack()!.Hide();
        foreach (var v in _cachedViews.Values)
            if (Component.IsAlive(v) && !v.Node.IsDestroyed) Node.Destroy(v.Node);
        _cachedViews.Clear();
    }

    /// <summary>Closes every view above the bottom one and plays the lobby music.</summary>
    public void GoHome()
    {
        while (_viewStack.Count > 1) Hide(_viewStack[0].GetType().Name, false);
        AudioManager.Instance.PlayBGM("Sounds/BGM/bgm_lobby_01", true);
    }

    /// <summary>Keyboard and gamepad control of the menus on top.</summary>
    public MenuFocus Focus { get; } = new();

    protected override void Update()
    {
        Focus.Update(PeekViewStack());
        if (Input.GetKeyDown(Input.BackKey) && _viewStack.Count > 0) _viewStack[0].BackKeyAction();
    }

    // ---- UI particles ------------------------------------------------------------------------

    /// <summary>Creates the particle template of a name under a parent; null when there is none.</summary>
    public Node? SetParticle(Node parent, string particleName)
    {
        var template = ResourceManager.Instance.Load<ObjectTemplate>(ParticlePath + particleName, false);
        if (template is null)
        {
            Log.Warn($"{nameof(UIManager)} SetParticle() : particle cannot be found {particleName}");
            return null;
        }
        return template.Instantiate(parent);
    }

    public ParticleGenerator? SetParticleGenerator(Node parent, string particleName, ViewBase viewBase) =>
        SetParticleGenerator(parent, particleName, viewBase, default);

    /// <summary>Puts a spawner under a parent that repeats a particle while its view is on top (and, with a rectangle, while inside it).</summary>
    public ParticleGenerator? SetParticleGenerator(Node parent, string particleName, ViewBase viewBase, ScreenRect rect)
    {
        var template = ResourceManager.Instance.Load<ObjectTemplate>(ParticleGeneratorTemplate, false);
        if (template is null)
        {
            Log.Warn($"{nameof(UIManager)} SetParticleGenerator() : \"{ParticleGeneratorTemplate}\" cannot be found");
            return null;
        }
        var node = template.Instantiate(parent);
        node.LocalPosition = new Vector3(0, 0, -50);
        var generator = node.GetComponent<ParticleGenerator>() ?? node.AddComponent<ParticleGenerator>();
        generator.particle = ResourceManager.Instance.Load<ObjectTemplate>(ParticlePath + particleName, false);
        generator.viewBase = viewBase;
        generator.viewRect = rect;
        return generator;
    }
}
