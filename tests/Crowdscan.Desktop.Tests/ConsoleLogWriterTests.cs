/*
 * Checks how ConsoleLogWriter shares log lines between an output and an error writer, by level and
 * by the verbose flag, and what it does once one of them fails. String writers stand for working
 * streams, and FullStream for one that throws on each line.
 */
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

        /// <summary>
        /// Counts the call before throwing, so Attempts shows how often the writer tried, not how
        /// often it succeeded.
        /// </summary>
        public override void WriteLine(string? value)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }
    }

    // Where each level goes: information only when verbose, the rest always.
    [Theory]
    [InlineData(LogLevel.Info, false, "", "")]
    [InlineData(LogLevel.Info, true, "line", "")]
    [InlineData(LogLevel.Notice, false, "line", "")]
    [InlineData(LogLevel.Warning, false, "", "warning: line")]
    [InlineData(LogLevel.Error, false, "", "error: line")]
    public void Each_level_reaches_its_stream_and_information_only_when_verbose(LogLevel level, bool verbose, string expectedOutput, string expectedError)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        new ConsoleLogWriter(output, error, verbose).Write(new LogLine(level, "line"));

        Assert.Equal(expectedOutput, output.ToString().TrimEnd());
        Assert.Equal(expectedError, error.ToString().TrimEnd());
    }

    [Fact]
    public void A_console_stream_that_cannot_be_written_is_left_alone_and_the_other_goes_on()
    {
        var full = new FullStream();
        var output = new StringWriter();
        // Verbose is on so that the information line at the end has somewhere to go.
        var console = new ConsoleLogWriter(output, full, verbose: true);

        console.Write(new LogLine(LogLevel.Error, "first"));
        console.Write(new LogLine(LogLevel.Warning, "second"));
        console.Write(new LogLine(LogLevel.Info, "still here"));

        // The error line's failure is swallowed and the warning is not even tried, hence one
        // attempt for two lines.
        Assert.Equal(1, full.Attempts);
        Assert.Equal("still here" + Environment.NewLine, output.ToString());
    }
}
