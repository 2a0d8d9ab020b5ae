using System.Security.Cryptography;
using System.Text;
using Kesto.Core;

namespace Vorta;

/// <summary>The device's unique identifier: a stable hash of the machine, the user and the device model.</summary>
public static class DeviceIdentity
{
    public static string UniqueIdentifier(Engine engine)
    {
        var seed = $"{Environment.MachineName}|{Environment.UserName}|{engine.App.DeviceModel}";
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(seed)));
    }
}
