using Kesto.Core;

namespace Kesto.Android;

/// <summary>
/// The engine's Android player of one engine: the current activity, set by the host that stands in for the
/// Android side. Without one (a build that is not Android) <see cref="CurrentActivity"/> is null.
/// Messages from Java to a named engine object go through <see cref="Services.AppServices.SendMessage"/>.
/// </summary>
public sealed class AndroidPlayer
{
    public static AndroidPlayer For(Engine engine) => engine.GetService(static _ => new AndroidPlayer());

    /// <summary>The running activity, or null when no Android side is present.</summary>
    public IAndroidJavaObject? CurrentActivity { get; set; }
}
