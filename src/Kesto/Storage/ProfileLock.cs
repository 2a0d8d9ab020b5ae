namespace Kesto.Storage;

/// <summary>
/// An exclusive lock on a lock file in the profile folder, held for the owner's lifetime. The operating system
/// releases it when the process dies, so a crashed game never leaves the profile locked. The file itself stays:
/// deleting a lock file races with the next process taking it.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    readonly FileStream _stream;

    ProfileLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock, or returns null and why when it cannot (usually: another process holds it).</summary>
    public static ProfileLock? TryTake(string path, out string failure)
    {
        failure = "";
        try
        {
            // FileShare.None is an exclusive lock between processes on every desktop platform .NET runs on.
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
