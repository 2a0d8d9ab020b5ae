using Kesto.Files;

namespace Kesto.Storage;

/// <summary>
/// An exclusive lock on a lock file in the profile folder, held for the owner's lifetime. The operating system
/// releases it when the process dies, so a crashed game never leaves the profile locked. The file itself stays:
/// deleting a lock file races with the next process taking it. Anything but a regular file at the lock's name (a
/// folder, a link) is moved aside first, so only a real second owner keeps the lock from being taken.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    // What .NET reports when the lock is held elsewhere: EWOULDBLOCK from flock on Unix, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    readonly FileStream _stream;

    ProfileLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, or returns null and why when it cannot; <paramref name="heldElsewhere"/> tells a lock held by
    /// another process from a profile where no lock can be taken at all.
    /// </summary>
    public static ProfileLock? TryTake(ProfileFiles files, string name, out string failure, out bool heldElsewhere)
    {
        failure = "";
        heldElsewhere = false;
        try
        {
            // FileShare.None is an exclusive lock between processes on every desktop platform .NET runs on.
            return new ProfileLock(files.OpenShared(name, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            failure = e.Message;
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
