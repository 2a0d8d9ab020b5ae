using Kesto.Services;
using Kesto.Storage;

namespace Kesto.Core;

/// <summary>What a host decides when it creates an engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Wall clock for dates; tests pass a fake.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    public int Seed { get; init; } = 12345;

    /// <summary>Profile folder (saves, logs, settings). Null: a fresh temporary folder.</summary>
    public string? PersistentDataPath { get; init; }

    public DeviceProfile Device { get; init; } = DeviceProfile.Phone;

    /// <summary>The preferences store; null: an in-memory store.</summary>
    public PreferencesStore? Prefs { get; init; }
}
