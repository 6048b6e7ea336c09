using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Crowdscan.Benchmarks.RoutineFrameBenchmark).Assembly).Run(args);
