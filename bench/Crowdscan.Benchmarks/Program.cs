using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Crowdscan.Benchmarks;

// In this process, as built: the game's Release build is compiled ahead for this machine's platform,
// which a separately generated benchmark project, restored without one, cannot build.
var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
BenchmarkSwitcher.FromAssembly(typeof(RoutineFrameBenchmark).Assembly).Run(args, config);
