using BenchmarkDotNet.Running;
using Crowdscan.Benchmarks;

// "prepare-save DIR [LEVEL [KEY=VALUE ...]]" writes a data folder that starts in that level (default: the busiest)
// for measuring runs; further saved values (a number with a point is a float) set up, say, a zone's progress.
if (args.Length >= 2 && args[0] == "prepare-save")
{
    int level = args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : SavePreparation.BusiestLevel(Crowdscan.Content.ContentLocator.FindDefault());
    SavePreparation.Write(args[1], level, args.Skip(3).ToArray());
    Console.WriteLine(level);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(RoutineFrameBenchmark).Assembly).Run(args);
