using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Base of every manager: exactly one instance, reachable from anywhere, created on first use
/// on a child of the scene-persistent node "_Managers" and set up once.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour, ISingleton where T : MonoSingleton<T>, new()
{
    private static T? _instance;
    private static Node? _instanceObject;

    static MonoSingleton() => EngineState.ResetHooks += Forget;

    /// <summary>The one instance; never empty.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            _instance = SceneTree.Current.FindComponent<T>();
            if (_instance is null)
            {
                var root = ManagersRoot();
                _instanceObject = new Node(typeof(T).Name, root);
                _instance = _instanceObject.AddComponent<T>();
            }
            Managers.Track(_instance);
            _instance.Initialize();
            return _instance;
        }
    }

    /// <summary>True once the instance exists (without creating it).</summary>
    public static bool HasInstance => _instance is not null && !_instance.IsDestroyed;

    private static Node ManagersRoot()
    {
        var root = SceneTree.Current.Find(Managers.RootName, includeInactive: true);
        if (root is not null && root.Parent is null) return root;
        root = new Node(Managers.RootName);
        root.SurviveSceneChanges();
        return root;
    }

    /// <summary>One-time set-up, right after the instance is first found or created.</summary>
    public virtual void Initialize() { }

    /// <summary>Forgets the instance and destroys the node made for it.</summary>
    public virtual void Destroy()
    {
        _instance = null;
        if (_instanceObject is not null)
        {
            Node.Destroy(_instanceObject);
            _instanceObject = null;
        }
    }

    private static void Forget()
    {
        _instance = null;
        _instanceObject = null;
    }
}
