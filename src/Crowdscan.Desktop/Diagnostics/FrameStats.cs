using System.Diagnostics;
using System.Globalization;
using System.Text;
using Crowdscan.Desktop.Rendering;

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
/// A hitch is a frame over <see cref="HitchMilliseconds"/> after the first (splash) frame, which
/// carries the window's opening; the count and the worst one's moment are reported, then each of the
/// first <see cref="ListedHitches"/> hitches with its moment, so a run says what stutters. In a window the
/// frames' draw counts are kept too: the heaviest frame by drawn vertices, and for each part of the
/// game (each level definition, the meta world) its heaviest frames and how long they took.
/// </summary>
public sealed class FrameStats
{
    public const int SampleSize = 65_536;

    /// <summary>Two frames at 60 frames/s: a longer frame is one a player sees stutter.</summary>
    public const double HitchMilliseconds = 33.0;

    /// <summary>How many hitches are listed one by one; a run with more is stuttering throughout, and the list stays fixed in size.</summary>
    public const int ListedHitches = 100;

    /// <summary>How many of a region's heaviest frames its frame time is the median of.</summary>
    public const int HeavyFrames = 15;

    // Fixed chunks below the large-object size, so recording never allocates a large array.
    private const int ChunkLength = 8192;

    private readonly List<double[]> frameMilliseconds = [];
    private readonly List<double[]> frameBytes = [];
    private readonly Random sampling = new(1);
    private long frameCount;
    private double worstMilliseconds;
    private readonly int[] collectionsAtStart = new int[3];
    private readonly Stopwatch total = new();
    private TimeSpan collectorPausesAtStart;
    private long frameStart;
    private long allocatedAtFrameStart;
    private double firstFrameAfterStartMilliseconds;
    private readonly Func<FramePlace> place;
    private double playedMilliseconds;
    private long hitches;
    private Moment worstHitch;
    private readonly Moment[] listedHitches = new Moment[ListedHitches];
    private Moment heaviest;
    private long scannerFrames;
    private Moment firstScannerFrame;
    private readonly Dictionary<int, HeavyFrameSet> regions = [];

    /// <param name="place">Where the game is, asked once a frame (<see cref="FramePlace.Now"/> in the game).</param>
    public FrameStats(Func<FramePlace> place)
    {
        this.place = place;
    }

    public void Start()
    {
        for (int generation = 0; generation < collectionsAtStart.Length; generation++)
        {
            collectionsAtStart[generation] = GC.CollectionCount(generation);
        }

        collectorPausesAtStart = GC.GetTotalPauseDuration();
        total.Restart();
        frameStart = Stopwatch.GetTimestamp();
        allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Marks the end of a frame (and the start of the next), with what it drew (nothing headless).</summary>
    public void FrameDone(DrawCounts drawn = default)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frameCount == 0)
        {
            using var process = Process.GetCurrentProcess();
            firstFrameAfterStartMilliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        }

        double milliseconds = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        Record(milliseconds, allocated - allocatedAtFrameStart, drawn, place());
        frameStart = now;
        allocatedAtFrameStart = allocated;
    }

    /// <summary>Counts one frame of <paramref name="milliseconds"/> that allocated <paramref name="allocatedBytes"/> and drew <paramref name="drawn"/> at <paramref name="at"/>.</summary>
    public void Record(double milliseconds, long allocatedBytes, DrawCounts drawn, FramePlace at)
    {
        playedMilliseconds += milliseconds;
        // Numbered from 1, as the trace numbers the frames.
        var moment = new Moment(milliseconds, frameCount + 1, playedMilliseconds / 1000.0, at, drawn);
        if (frameCount > 0 && milliseconds > HitchMilliseconds)
        {
            if (hitches < ListedHitches)
            {
                listedHitches[hitches] = moment;
            }

            hitches++;
            if (milliseconds > worstHitch.Milliseconds)
            {
                worstHitch = moment;
            }
        }

        if (drawn.ScannerDraws > 0 && scannerFrames++ == 0)
        {
            firstScannerFrame = moment;
        }

        if (drawn.Vertices > 0)
        {
            if (drawn.Vertices > heaviest.Drawn.Vertices)
            {
                heaviest = moment;
            }

            if (!regions.TryGetValue(at.Region, out var set))
            {
                set = new HeavyFrameSet();
                regions[at.Region] = set;
            }

            set.Offer(moment);
        }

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
            frameBytes[(int)(slot / ChunkLength)][slot % ChunkLength] = allocatedBytes;
        }

        frameCount++;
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
        var managedHeap = GC.GetGCMemoryInfo();
        return frames + Environment.NewLine + string.Create(
            CultureInfo.InvariantCulture,
            $"stats: allocated per frame median {Percentile(bytes, 0.5):0} B, 95th percentile {Percentile(bytes, 0.95):0} B; first frame done {firstFrameAfterStartMilliseconds:0} ms after the process started; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB; the managed heap at its last collection {managedHeap.HeapSizeBytes / (1024.0 * 1024.0):0.0} MB in {managedHeap.TotalCommittedBytes / (1024.0 * 1024.0):0.0} MB committed; the collector paused the game {(GC.GetTotalPauseDuration() - collectorPausesAtStart).TotalMilliseconds:0.0} ms in all")
            + Environment.NewLine + HitchesAndHeaviest();
    }

    /// <summary>The hitch line and one line for each hitch listed, then (when frames were drawn) the frames with a scanner pass, the heaviest frame and each region's heaviest frames, heaviest region first.</summary>
    public string HitchesAndHeaviest()
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.Append(culture, $"stats: hitches {hitches} (frames over {HitchMilliseconds:0} ms after the first)");
        if (hitches > 0)
        {
            text.Append(culture, $"; worst {worstHitch.Milliseconds:0.0} ms at {worstHitch}");
        }

        for (int i = 0; i < Math.Min(hitches, ListedHitches); i++)
        {
            text.AppendLine();
            text.Append(culture, $"stats: hitch {listedHitches[i].Milliseconds:0.0} ms at {listedHitches[i]}");
        }

        if (hitches > ListedHitches)
        {
            text.AppendLine();
            text.Append(culture, $"stats: {hitches - ListedHitches} more hitches not listed");
        }

        if (heaviest.Drawn.Vertices > 0)
        {
            text.AppendLine();
            text.Append(culture, $"stats: scanner pass drawn in {scannerFrames} frames");
            if (scannerFrames > 0)
            {
                text.Append(culture, $", the first at {firstScannerFrame}");
            }

            text.AppendLine();
            text.Append(culture, $"stats: heaviest frame {heaviest.Drawn.Vertices} vertices in {heaviest.Drawn.Draws} draws ({heaviest.Drawn.ScannerDraws} in the scanner's pass), {heaviest.Milliseconds:0.0} ms, at {heaviest}");
            foreach (var (region, set) in regions.OrderByDescending(static r => r.Value.MostVertices))
            {
                double median = set.MedianMilliseconds();
                text.AppendLine();
                text.Append(culture, $"stats: heaviest in {FramePlace.NameOfRegion(region)}: {set.MostVertices} vertices; its {set.Count} heaviest frames median {median:0.00} ms ({(median > 0 ? 1000 / median : 0):0.0} frames/s)");
            }
        }

        return text.ToString();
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

    /// <summary>One frame: how long it took, its number, the seconds of frames up to its end, where the game was and what it drew.</summary>
    private readonly record struct Moment(double Milliseconds, long Frame, double Seconds, FramePlace Place, DrawCounts Drawn)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"frame {Frame} ({Seconds:0.00} s, {Place})");
    }

    /// <summary>A region's <see cref="HeavyFrames"/> frames with the most vertices drawn, in fixed arrays.</summary>
    private sealed class HeavyFrameSet
    {
        private readonly long[] vertices = new long[HeavyFrames];
        private readonly double[] milliseconds = new double[HeavyFrames];

        public int Count { get; private set; }

        public long MostVertices { get; private set; }

        public void Offer(Moment frame)
        {
            MostVertices = Math.Max(MostVertices, frame.Drawn.Vertices);
            int slot = Count;
            if (Count == HeavyFrames)
            {
                slot = 0;
                for (int i = 1; i < Count; i++)
                {
                    if (vertices[i] < vertices[slot])
                    {
                        slot = i;
                    }
                }

                if (vertices[slot] >= frame.Drawn.Vertices)
                {
                    return;
                }
            }
            else
            {
                Count++;
            }

            vertices[slot] = frame.Drawn.Vertices;
            milliseconds[slot] = frame.Milliseconds;
        }

        public double MedianMilliseconds()
        {
            double[] sorted = milliseconds[..Count];
            Array.Sort(sorted);
            return Percentile(sorted, 0.5);
        }
    }
}
