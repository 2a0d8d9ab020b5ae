namespace Kesto.Files;

/// <summary>How a read of a profile file ended.</summary>
public enum ReadStatus
{
    /// <summary>Nothing at the path.</summary>
    Missing,

    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Something is there but cannot be used: a link, a folder, a FIFO or device, too large, or an I/O error.</summary>
    Refused,
}
