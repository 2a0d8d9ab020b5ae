using System.Security.Cryptography;
using Kesto.Logging;

namespace Game.Desktop;

/// <summary>
/// Work the start-up thread would otherwise do first-time on its own critical path: reading the SDK's packed
/// configuration, loading the system crypto library the saved counters are hashed and encrypted with, and listing the
/// loaded types that scene files name. Workers do it while the window opens; whoever needs it later finds it ready
/// (or waits on the same one-time load).
/// </summary>
public static class StartupWarmup
{
    public static void Start()
    {
        new Thread(Run) { IsBackground = true, Name = "start-up warm-up" }.Start();
        // Its own worker: the SDK set-up needs the crypto library well before the first scene needs the types.
        new Thread(Kesto.Content.TypeResolver.IndexLoadedAssemblies) { IsBackground = true, Name = "start-up type index" }.Start();
    }

    static void Run()
    {
        try
        {
            Vorta.AppConfigAsset.Preload();
            _ = MD5.HashData("warm-up"u8);
            using var aes = Aes.Create();
            using var encryptor = aes.CreateEncryptor();
            _ = encryptor.TransformFinalBlock(new byte[16], 0, 16);
        }
        catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException)
        {
            // Only a head start: the real use reports its own failure.
            Log.Warning("start-up warm-up: " + e.Message);
        }
    }
}
