// The SDK keeps class-wide switches and events, and the engine log is process-wide: tests run one at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
