using BenchmarkDotNet.Running;
using Crowdscan.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(RoutineFrameBenchmark).Assembly).Run(args);
