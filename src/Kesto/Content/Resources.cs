using Kesto.Core;

namespace Kesto.Content;

/// <summary>Packed resources of the current engine (see <see cref="ResourceRegistry"/>).</summary>
public static class Resources
{
    static ResourceRegistry Current => ResourceRegistry.Of(Engine.Current);

    /// <summary>The asset at the path (relative to the asset folder, no extension), or null.</summary>
    public static T? Load<T>(string path) where T : class => Current.Load<T>(path);

    public static void RegisterProvider<T>(Func<string, T?> provider) where T : class => Current.RegisterProvider(provider);

    public static void Register(string path, object asset) => Current.Register(path, asset);
}
