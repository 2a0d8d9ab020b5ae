// The game keeps app-wide state in statics (the runner's end flags, the panels' published instances), as a
// single-player game may: tests of it run one at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
