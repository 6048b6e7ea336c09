using BenchmarkDotNet.Running;
using Crowdscan.Benchmarks;

// "prepare-save DIR [LEVEL]" writes a data folder that starts in that level (default: the busiest) for measuring runs.
if (args.Length is 2 or 3 && args[0] == "prepare-save")
{
    int level = args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : SavePreparation.BusiestLevel(Crowdscan.Content.ContentLocator.FindDefault());
    SavePreparation.Write(args[1], level);
    Console.WriteLine(level);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(RoutineFrameBenchmark).Assembly).Run(args);
