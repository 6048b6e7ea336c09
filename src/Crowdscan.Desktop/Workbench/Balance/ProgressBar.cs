namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>A one-line progress bar, redrawn in place on a terminal and written as plain lines elsewhere (a log, a test).</summary>
public sealed class ProgressBar
{
    private const int Width = 30;
    private readonly TextWriter output;
    private readonly int total;
    private readonly bool inPlace;
    private readonly Lock gate = new();
    private int done;

    public ProgressBar(TextWriter output, int total, bool inPlace)
    {
        this.output = output;
        this.total = total;
        this.inPlace = inPlace;
    }

    /// <summary>Counts one more done; any thread.</summary>
    public void Advance(string label)
    {
        lock (gate)
        {
            done++;
            int filled = total == 0 ? Width : done * Width / total;
            string bar = $"[{new string('#', filled)}{new string('-', Width - filled)}] {done}/{total} {label}";
            if (inPlace)
            {
                output.Write($"\r{bar}");
                if (done == total)
                {
                    output.WriteLine();
                }
            }
            else
            {
                output.WriteLine(bar);
            }

            output.Flush();
        }
    }
}
