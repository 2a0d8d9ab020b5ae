using BenchmarkDotNet.Running;

namespace Game.Bench;

public static class Program
{
    /// <summary>Benchmarks, or with <c>alloc</c> the allocation probe of the bursts.</summary>
    public static int Main(string[] args)
    {
        if (args is ["alloc"]) return AllocationProbe.Run(Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
