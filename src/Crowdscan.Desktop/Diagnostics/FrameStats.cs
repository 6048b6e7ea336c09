using System.Diagnostics;
using System.Globalization;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Wall-clock time of every frame of a run and the garbage collections during it, summarised at exit
/// for measuring (median, 95th percentile, worst, frames per second); also the bytes each frame
/// allocated, how long after the process started the first frame was done, and the peak memory.
/// Collections are counted from the first frame on: start-up (reading content, making sounds and
/// pictures) is not play.
/// Memory stays fixed however long the run: every frame is kept up to <see cref="SampleSize"/> frames,
/// and beyond that the percentiles come from a uniform random sample of that many frames (the count
/// and the worst frame stay exact). Keeping every frame grew by 16 bytes a frame, hundreds of
/// megabytes over a long soak, and the growing list's large copies set off the full collections the
/// figures report.
/// </summary>
public sealed class FrameStats
{
    public const int SampleSize = 65_536;

    // Fixed chunks below the large-object size, so recording never allocates a large array.
    private const int ChunkLength = 8192;

    private readonly List<double[]> frameMilliseconds = [];
    private readonly List<double[]> frameBytes = [];
    private readonly Random sampling = new(1);
    private long frameCount;
    private double worstMilliseconds;
    private readonly int[] collectionsAtStart = new int[3];
    private readonly Stopwatch total = new();
    private long frameStart;
    private long allocatedAtFrameStart;
    private double firstFrameAfterStartMilliseconds;

    public void Start()
    {
        for (int generation = 0; generation < collectionsAtStart.Length; generation++)
        {
            collectionsAtStart[generation] = GC.CollectionCount(generation);
        }

        total.Restart();
        frameStart = Stopwatch.GetTimestamp();
        allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Marks the end of a frame (and the start of the next).</summary>
    public void FrameDone()
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frameCount == 0)
        {
            using var process = Process.GetCurrentProcess();
            firstFrameAfterStartMilliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        }

        double milliseconds = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        worstMilliseconds = Math.Max(worstMilliseconds, milliseconds);
        long slot = frameCount < SampleSize ? frameCount : sampling.NextInt64(frameCount + 1);
        if (slot < SampleSize)
        {
            if (slot % ChunkLength == 0 && slot / ChunkLength == frameMilliseconds.Count)
            {
                frameMilliseconds.Add(new double[ChunkLength]);
                frameBytes.Add(new double[ChunkLength]);
            }

            frameMilliseconds[(int)(slot / ChunkLength)][slot % ChunkLength] = milliseconds;
            frameBytes[(int)(slot / ChunkLength)][slot % ChunkLength] = allocated - allocatedAtFrameStart;
        }

        frameCount++;
        frameStart = now;
        allocatedAtFrameStart = allocated;
    }

    public long FrameCount => frameCount;

    public string Summary()
    {
        // Counted before the summary's own arrays are made.
        int[] collections = CollectionsSinceStart();
        string frames = Summarise(Flatten(frameMilliseconds), frameCount, worstMilliseconds, total.Elapsed.TotalSeconds, collections);
        if (frameCount == 0)
        {
            return frames;
        }

        double[] bytes = Flatten(frameBytes);
        Array.Sort(bytes);
        using var process = Process.GetCurrentProcess();
        return frames + Environment.NewLine + string.Create(
            CultureInfo.InvariantCulture,
            $"stats: allocated per frame median {Percentile(bytes, 0.5):0} B, 95th percentile {Percentile(bytes, 0.95):0} B; first frame done {firstFrameAfterStartMilliseconds:0} ms after the process started; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB");
    }

    public static string Summarise(IReadOnlyList<double> milliseconds, double wallSeconds, IReadOnlyList<int> collections)
    {
        ArgumentNullException.ThrowIfNull(milliseconds);
        return Summarise(milliseconds, milliseconds.Count, milliseconds.Count == 0 ? 0 : milliseconds.Max(), wallSeconds, collections);
    }

    /// <summary>The summary of <paramref name="frames"/> frames whose times are sampled by <paramref name="sample"/>.</summary>
    private static string Summarise(IReadOnlyList<double> sample, long frames, double worst, double wallSeconds, IReadOnlyList<int> collections)
    {
        if (frames == 0)
        {
            return "stats: no frames were run";
        }

        double[] sorted = [.. sample];
        Array.Sort(sorted);
        double median = Percentile(sorted, 0.5);
        double fps = wallSeconds > 0 ? frames / wallSeconds : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stats: {frames} frames in {wallSeconds:0.00} s, {fps:0.0} frames/s; frame time median {median:0.00} ms ({(median > 0 ? 1000 / median : 0):0.0} frames/s), " +
            $"95th percentile {Percentile(sorted, 0.95):0.00} ms, worst {worst:0.00} ms; garbage collections gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}");
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    private double[] Flatten(List<double[]> chunks)
    {
        int kept = (int)Math.Min(frameCount, SampleSize);
        var all = new double[kept];
        for (int i = 0; i < chunks.Count; i++)
        {
            int length = Math.Min(ChunkLength, kept - (i * ChunkLength));
            Array.Copy(chunks[i], 0, all, i * ChunkLength, length);
        }

        return all;
    }

    private int[] CollectionsSinceStart()
    {
        var counts = new int[collectionsAtStart.Length];
        for (int generation = 0; generation < counts.Length; generation++)
        {
            counts[generation] = GC.CollectionCount(generation) - collectionsAtStart[generation];
        }

        return counts;
    }
}
