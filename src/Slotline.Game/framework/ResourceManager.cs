using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Loads shipped resources by resource path, optionally keeping them in a small cache that is
/// emptied wholesale once it grows past <see cref="_MaxCachedCount"/> entries.
/// </summary>
public sealed class ResourceManager : MonoSingleton<ResourceManager>
{
    public const int _MaxCachedCount = 30;

    private readonly Dictionary<string, object> _cachedResources = new();
    private readonly Dictionary<string, object> _character_objs = new();

    /// <summary>Entries in the path cache (for tests and diagnostics).</summary>
    public int CachedCount => _cachedResources.Count;

    public override void Initialize() { }

    /// <summary>The resource at a path, or null; a miss is the caller's to report.</summary>
    public object? Load(string path, bool isCaching)
    {
        if (_cachedResources.TryGetValue(path, out var cached)) return cached;
        var loaded = Resources.TryLoad<object>(path);
        if (_cachedResources.Count > _MaxCachedCount) _cachedResources.Clear();
        if (isCaching && loaded is not null) _cachedResources[path] = loaded;
        return loaded;
    }

    /// <summary>The resource at a path as a wanted kind; null when missing or of another kind.</summary>
    public T? Load<T>(string path, bool isCaching) where T : class => Load(path, isCaching) as T;

    /// <summary>Puts an already loaded resource into the caches.</summary>
    public void AddResource(string type, string name, bool isCaching, object loadedResource)
    {
        if (!isCaching) return;
        if (type != ResourceType.character)
        {
            if (_cachedResources.Count > _MaxCachedCount) _cachedResources.Clear();
            _cachedResources[type + "|" + name] = loadedResource;
            return;
        }
        _character_objs.TryAdd(name, loadedResource);
    }

    /// <summary>A resource added under the "character" type, or null.</summary>
    public object? GetCharacter(string name) => _character_objs.GetValueOrDefault(name);

    public void Cleanse()
    {
        _cachedResources.Clear();
        _character_objs.Clear();
    }
}
