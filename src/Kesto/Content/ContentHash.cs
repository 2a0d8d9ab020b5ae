/*
 * Feeds every file under a folder into one SHA-256 and returns a shortened lower-case hex digest,
 * so renaming, moving or editing a file changes the input.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kesto.Content;

/// <summary>A short fingerprint of an asset folder: every file's relative path and bytes, in path order.</summary>
public static class ContentHash
{
    public static string Of(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Relative names with forward slashes, sorted ordinally, keep the result independent of
        // folder location, path separator and listing order.
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => (Path: f, Name: Path.GetRelativePath(folder, f).Replace('\\', '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        var buffer = new byte[81920];
        foreach (var (path, name) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            using var stream = File.OpenRead(path);
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0) hash.AppendData(buffer, 0, n);
            hash.AppendData("\n"u8);
        }
        // Keeps 16 hex digits, the first 8 of 32 bytes.
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
