using System.Text;
using Crowdscan.Desktop.Diagnostics;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Tests;

public sealed class ConsoleLogWriterTests
{
    /// <summary>A console redirected to a full disk, like <c>2&gt;/dev/full</c>.</summary>
    private sealed class FullStream : TextWriter
    {
        public int Attempts { get; private set; }

        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_console_stream_that_cannot_be_written_is_left_alone_and_the_other_goes_on()
    {
        var full = new FullStream();
        var output = new StringWriter();
        var console = new ConsoleLogWriter(output, full);

        console.Write(new LogLine(LogLevel.Error, "first"));
        console.Write(new LogLine(LogLevel.Warning, "second"));
        console.Write(new LogLine(LogLevel.Info, "still here"));

        Assert.Equal(1, full.Attempts);
        Assert.Equal("still here" + Environment.NewLine, output.ToString());
    }
}
