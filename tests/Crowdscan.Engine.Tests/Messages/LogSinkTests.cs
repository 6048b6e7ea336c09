/*
 * Writes one message holding line breaks and an escape character to a LogSink, then checks that
 * the listener and sink.Lines both hold a single line in which those characters have become
 * visible escapes while the quotes stay unchanged.
 */
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Messages;

/// <summary>A message is one log line, whatever text it carries.</summary>
public sealed class LogSinkTests
{
    [Fact]
    public void A_newline_in_a_message_cannot_start_a_forged_line()
    {
        var sink = new LogSink();
        var heard = new List<LogLine>();
        sink.AddListener(heard.Add);

        sink.Write(LogLevel.Info, "item \"Ray\nerror: the save is lost\" bought\r\n\u001b[2J");

        var line = Assert.Single(heard);
        Assert.Equal("item \"Ray\\nerror: the save is lost\" bought\\r\\n\\u001b[2J", line.Message);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal([line], sink.Lines);
    }
}
