namespace Kesto.Services;

/// <summary>Operating system the game believes it runs on.</summary>
public enum RuntimePlatform { Android, IPhonePlayer, Desktop }

/// <summary>Whether and how the device reaches the internet.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>The device the desktop edition stands in for: screen size, density, platform and model name.</summary>
public sealed record DeviceProfile(string Name, int ScreenWidth, int ScreenHeight, float Dpi, RuntimePlatform Platform, string DeviceModel)
{
    public static readonly DeviceProfile Phone = new("phone", 1080, 1920, 420, RuntimePlatform.Android, "Kesto Phone");
    public static readonly DeviceProfile Tall = new("tall", 1080, 2340, 420, RuntimePlatform.Android, "Kesto Phone Tall");
    public static readonly DeviceProfile Tablet = new("tablet", 1600, 2560, 320, RuntimePlatform.Android, "Kesto Tab");
    public static readonly DeviceProfile IPad = new("ipad", 1536, 2048, 264, RuntimePlatform.IPhonePlayer, "iPad7,5");

    public static IReadOnlyList<DeviceProfile> All { get; } = [Phone, Tall, Tablet, IPad];

    public static DeviceProfile? ByName(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Height over width.</summary>
    public float Aspect => (float)ScreenHeight / ScreenWidth;
}
