using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Content;

/// <summary>
/// Packed resources of one engine, addressed by path relative to the asset root ("Prefabs/Coin", no extension).
/// Templates are scene-format JSON files; every other asset kind comes from a provider registered for its type, or
/// from an instance registered in memory. A loaded asset is cached, so every load of a path shares one instance,
/// and the registry remembers each asset's path so writers can name it. One thread at a time uses it (a start-up
/// worker may read templates while the engine's thread does other work); a load holds it throughout.
/// </summary>
public sealed class ResourceRegistry
{
    public const string TemplateExtension = ".json";

    readonly string _rootFull;
    readonly Dictionary<string, List<object>> _registered = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<object>> _cache = new(StringComparer.Ordinal);
    readonly Dictionary<object, string> _paths = new(ReferenceEqualityComparer.Instance);
    readonly List<(Type Type, Func<string, object?> Provide)> _providers = [];
    readonly HashSet<string> _loadingTemplates = new(StringComparer.Ordinal);
    // Held for a whole load, templates nested in it included (the lock is re-entrant).
    readonly Lock _gate = new();

    public ResourceRegistry(string root)
    {
        Root = root;
        _rootFull = Path.GetFullPath(root);
        AssetFiles.Install(this);
    }

    /// <summary>The folder resource paths are relative to.</summary>
    public string Root { get; }

    /// <summary>The engine's registry; made on first use with the default asset root.</summary>
    public static ResourceRegistry Of(Engine engine) =>
        engine.GetService(static _ => new ResourceRegistry(AssetRoot.Find() ?? Path.Combine(AppContext.BaseDirectory, AssetRoot.FolderName)));

    /// <summary>Gives an engine its registry (a test's temporary asset folder); only before anything used the default one.</summary>
    public static ResourceRegistry Install(Engine engine, ResourceRegistry registry)
    {
        var used = engine.GetService(_ => registry);
        if (!ReferenceEquals(used, registry)) throw new InvalidOperationException("the engine's resources were already set up");
        return registry;
    }

    // ----- registration -----

    /// <summary>
    /// Makes <typeparamref name="T"/> loadable: the provider gets the resource path (see <see cref="FilePath"/>) and
    /// returns the asset, or null when there is none. A later provider for the same type replaces the earlier one.
    /// </summary>
    public void RegisterProvider<T>(Func<string, T?> provider) where T : class =>
        RegisterProvider(typeof(T), path => provider(path));

    public void RegisterProvider(Type type, Func<string, object?> provider)
    {
        lock (_gate)
        {
            _providers.RemoveAll(p => p.Type == type);
            _providers.Add((type, provider));
        }
    }

    /// <summary>Registers an asset built in code under a path; loads of that path and type return it.</summary>
    public void Register(string path, object asset)
    {
        path = Normalize(path);
        lock (_gate)
        {
            if (!_registered.TryGetValue(path, out var list)) _registered[path] = list = [];
            list.RemoveAll(o => o.GetType() == asset.GetType());
            list.Add(asset);
            _paths[asset] = path;
        }
    }

    /// <summary>True when a provider exists for the type (or a base type): its instances are assets, written by path.</summary>
    public bool IsAssetType(Type type)
    {
        lock (_gate) return _providers.Exists(p => p.Type.IsAssignableFrom(type));
    }

    /// <summary>The path an asset or template was loaded or registered under, or null.</summary>
    public string? PathOf(object asset)
    {
        lock (_gate) return _paths.GetValueOrDefault(asset);
    }

    // ----- loading -----

    /// <summary>The asset at the path, or null when there is none; a broken file is logged and gives null.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        var result = TryLoad(path, type, out var problem);
        if (problem is not null) Log.Error($"Resources.Load<{type.Name}>('{path}'): {problem}");
        return result;
    }

    /// <summary>Like <see cref="Load"/>, but says why nothing came back (not found, or the file's error).</summary>
    public object? TryLoad(string path, Type type, out string? problem)
    {
        lock (_gate) return TryLoadHeld(path, type, out problem);
    }

    object? TryLoadHeld(string path, Type type, out string? problem)
    {
        problem = null;
        string key;
        try { key = Normalize(path); }
        catch (ArgumentException e)
        {
            problem = e.Message;
            return null;
        }
        if ((Find(_registered, key, type) ?? Find(_cache, key, type)) is { } known) return known;

        if (!CanProvide(type))
        {
            problem = $"no loader is registered for {type.FullName}";
            return null;
        }
        object? found;
        try { found = Provide(key, type); }
        catch (Exception e)
        {
            problem = e is SceneFormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            return null;
        }
        if (found is null)
        {
            problem = $"no {type.Name} at '{key}'";
            return null;
        }
        Remember(key, found);
        return found;
    }

    static object? Find(Dictionary<string, List<object>> store, string path, Type type)
    {
        if (store.TryGetValue(path, out var list))
            foreach (var o in list)
                if (type.IsInstanceOfType(o)) return o;
        return null;
    }

    void Remember(string path, object asset)
    {
        if (!_cache.TryGetValue(path, out var list)) _cache[path] = list = [];
        if (!list.Contains(asset)) list.Add(asset);
        _paths.TryAdd(asset, path);
    }

    object? Provide(string path, Type type)
    {
        if (type == typeof(GameObject)) return LoadTemplate(path);
        if (typeof(Component).IsAssignableFrom(type))
        {
            var root = (GameObject?)TryLoad(path, typeof(GameObject), out var problem);
            if (problem is not null && root is null) throw new SceneFormatException(path, null, null, problem);
            return root?.GetComponent(type);
        }
        foreach (var (t, provide) in _providers)
            if (t == type) return provide(path);
        foreach (var (t, provide) in _providers)
            if (type.IsAssignableFrom(t) && provide(path) is { } asset && type.IsInstanceOfType(asset)) return asset;
        return null;
    }

    bool CanProvide(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || _providers.Exists(p => type.IsAssignableFrom(p.Type));

    GameObject? LoadTemplate(string path)
    {
        var file = FilePath(path, TemplateExtension);
        if (!File.Exists(file)) return null;
        if (!_loadingTemplates.Add(path))
            throw new SceneFormatException(file, null, null, $"template '{path}' contains itself");
        try
        {
            var json = File.ReadAllText(file);
            // The root is cached as soon as it exists so the template's own fields may name the template itself.
            var roots = SceneReader.Read(json, file, this, created =>
            {
                if (created.Count != 1)
                    throw new SceneFormatException(file, null, null, $"a template has exactly one root object; this file has {created.Count}");
                Remember(path, created[0]);
            });
            return roots[0];
        }
        catch
        {
            if (_cache.TryGetValue(path, out var list))
                foreach (var o in list.Where(o => o is GameObject).ToList())
                {
                    list.Remove(o);
                    _paths.Remove(o);
                }
            throw;
        }
        finally
        {
            _loadingTemplates.Remove(path);
        }
    }

    /// <summary>The file for a resource path and extension, which never lies outside the root.</summary>
    public string FilePath(string path, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(_rootFull, Normalize(path) + extension));
        if (!full.StartsWith(_rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"resource path '{path}' leaves the asset folder");
        return full;
    }

    /// <summary>Forward slashes, no leading or trailing slash, no "." or ".." parts, not rooted.</summary>
    public static string Normalize(string path)
    {
        var p = path.Replace('\\', '/').Trim().Trim('/');
        if (p.Length == 0) throw new ArgumentException("empty resource path");
        if (Path.IsPathRooted(path) || p.Contains(':'))
            throw new ArgumentException($"resource path '{path}' must be relative to the asset folder");
        foreach (var part in p.Split('/'))
            if (part is "" or "." or "..") throw new ArgumentException($"resource path '{path}' has an empty, '.' or '..' part");
        return p;
    }
}
