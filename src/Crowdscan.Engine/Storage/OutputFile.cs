using System.Text;

namespace Crowdscan.Engine.Storage;

/// <summary>
/// A file the game writes as it plays (log, trace, analytics). Writing it must never stop play: the
/// first failure (a full disk, an unwritable file, a link in its place) is reported once through
/// the given callback, and the file is left alone for the rest of the run.
/// </summary>
public sealed class OutputFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Action<string> report;
    private Stream? stream;

    private OutputFile(string path, Action<string> report, Func<Stream> open)
    {
        ArgumentNullException.ThrowIfNull(report);
        Path = path;
        this.report = report;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            stream = open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public string Path { get; }

    /// <summary>False once writing has failed: the rest of the run's lines are not written.</summary>
    public bool IsWritable => stream is not null;

    /// <summary>A file appended to across runs, made if missing. A link in its place is refused.</summary>
    public static OutputFile Append(string path, Action<string> report) =>
        new(path, report, () => LinuxFiles.Available ? LinuxFiles.OpenAppend(path) : OpenPortably(path, FileMode.Append));

    /// <summary>A file made new for this run: whatever was in its place (a link included) is removed, never written through.</summary>
    public static OutputFile CreateFresh(string path, Action<string> report) =>
        new(path, report, () =>
        {
            File.Delete(path);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        });

    /// <summary>A file the player named (the trace): opened as given, buffered, truncated.</summary>
    public static OutputFile Overwrite(string path, Action<string> report, int bufferSize) =>
        new(path, report, () => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize));

    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (stream is null)
        {
            return;
        }

        try
        {
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>Writes one line of text in UTF-8, ended by a line feed, in a single write.</summary>
    public void WriteLine(string text)
    {
        if (stream is null)
        {
            return;
        }

        byte[] bytes = new byte[Utf8.GetMaxByteCount(text.Length) + 1];
        int length = Utf8.GetBytes(text, bytes);
        bytes[length] = (byte)'\n';
        Write(bytes.AsSpan(0, length + 1));
    }

    public void Dispose()
    {
        if (stream is not { } open)
        {
            return;
        }

        try
        {
            open.Dispose();
            stream = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What was buffered could not be written out.
            Fail(e);
        }
    }

    private static FileStream OpenPortably(string path, FileMode mode) =>
        new FileInfo(path).LinkTarget is null
            ? new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0)
            : throw new IOException($"'{path}' is a symbolic link; the game does not write through links it did not make");

    private void Fail(Exception e)
    {
        var broken = stream;
        stream = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // The handle is closed all the same; the bytes it held are lost with the file.
        }

        report($"Could not write '{Path}' ({e.Message}); the game goes on without it.");
    }
}
