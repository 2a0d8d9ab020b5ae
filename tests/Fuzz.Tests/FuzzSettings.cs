using System.Globalization;

namespace Fuzz.Tests;

/// <summary>
/// How many inputs each target gets. The suite's short run uses the default; a long run sets FUZZ_ITERATIONS
/// (and FUZZ_SEED to replay a reported case).
/// </summary>
public static class FuzzSettings
{
    public const long DefaultIterations = 100_000;

    public static long Iterations =>
        long.TryParse(Environment.GetEnvironmentVariable("FUZZ_ITERATIONS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultIterations;

    public static string? Seed => Environment.GetEnvironmentVariable("FUZZ_SEED") is { Length: > 0 } s ? s : null;
}
