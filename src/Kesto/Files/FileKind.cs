namespace Kesto.Files;

/// <summary>What sits at a path, looked at without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A FIFO, device or socket: opening one can block or never end, so it is never opened.</summary>
    Special,
}
