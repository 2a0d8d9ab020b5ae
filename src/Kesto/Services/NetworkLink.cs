using System.Net.NetworkInformation;

namespace Kesto.Services;

/// <summary>One network interface as far as reaching the internet goes: its kind, whether it is up, and whether a default route leaves through it.</summary>
public readonly record struct NetworkLink(NetworkInterfaceType Type, bool Up, bool HasDefaultRoute);
