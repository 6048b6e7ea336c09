/*
 * Turns script text into an InputScript in a single pass, and stops with a ScriptException at the
 * first line it cannot accept. Parse splits the text into lines, Tokenize cuts a line into words,
 * and a LineReader consumes those words through one cursor: the time first, then the action, then
 * a check that nothing is left over. Between lines Parse carries the previous start time, the end
 * of the last drag and whether the pointer is down. ScriptPlayer can therefore rely on ordered
 * times, paired presses and releases, and no action starting inside a drag.
 */
using System.Globalization;
using System.Text;

namespace Crowdscan.Desktop.Scripting;

/// <summary>
/// Reads input scripts: one action per line, <c>TIME ACTION [TARGET...]</c>, with <c>#</c> comments.
/// TIME is seconds from the start of the run (<c>1.5</c>) or after the previous line (<c>+0.5</c>).
/// A TARGET is <c>X Y</c> in screen pixels (origin bottom-left, y up) or <c>@Name</c> / <c>@"Name with spaces"</c>.
/// Actions: <c>press T</c>, <c>move T</c>, <c>release [T]</c>, <c>tap T</c>, <c>drag T to T [in SECONDS]</c>,
/// <c>key NAME</c> (<c>esc</c>: the back button).
/// Every problem is reported with its line, and the whole script is checked before the run starts.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Must stay above zero, because ScriptPlayer divides by the duration to find how far a drag
    /// has come.
    /// </summary>
    public const double DefaultDragSeconds = 0.25;

    public static InputScript ParseFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No line is at fault here, so the exception's Line stays 0 and the message carries
            // only the path.
            throw new ScriptException($"{path}: cannot read the script: {e.Message}", e);
        }

        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source)
    {
        var actions = new List<ScriptAction>();
        string[] lines = text.Split('\n');
        // Starts at 0, so a first line of +0.5 means 0.5 s into the run.
        double previous = 0;
        double busyUntil = 0;
        int busyLine = 0;
        bool held = false;
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            List<string> tokens = Tokenize(lines[i].TrimEnd('\r'), source, number);
            // Blank and comment-only lines give no tokens. They still count in the line number, so
            // messages match what an editor shows.
            if (tokens.Count == 0)
            {
                continue;
            }

            var line = new LineReader(tokens, source, number);
            double time = line.ReadTime(previous);
            // The tolerance absorbs rounding: a drag at 0.1 lasting 0.2 ends at
            // 0.30000000000000004, and a line at 0.3 must still be accepted. The check covers
            // every kind of action, keys and moves included.
            if (time < busyUntil - 1e-9)
            {
                throw line.Fail($"starts at {Seconds(time)} s, before the drag of line {busyLine} ends at {Seconds(busyUntil)} s");
            }

            ScriptAction action = line.ReadAction(time);
            line.ExpectEnd();
            held = CheckPointerState(action, held, line);
            if (action.Kind == ScriptActionKind.Drag)
            {
                busyUntil = action.EndTime;
                busyLine = number;
            }

            actions.Add(action);
            // This is the start of the action, not its end. After a default drag at 1.0, a line of
            // +0.1 means 1.1 and is refused above, while +0.25 is the earliest that passes.
            previous = time;
        }

        return new InputScript(source, actions);
    }

    /// <summary>
    /// Returns whether the pointer is down after the action. Tap and drag reach the default case
    /// only with the pointer up, and they leave it up because ScriptPlayer releases them itself.
    /// </summary>
    private static bool CheckPointerState(ScriptAction action, bool held, LineReader line)
    {
        switch (action.Kind)
        {
            // The guard applies to all three kinds. When the pointer is up, a press falls through
            // to its own case below.
            case ScriptActionKind.Press or ScriptActionKind.Tap or ScriptActionKind.Drag when held:
                throw line.Fail($"{Name(action.Kind)} while the pointer is still pressed; release it first");
            case ScriptActionKind.Release when !held:
                throw line.Fail("release while the pointer is not pressed");
            case ScriptActionKind.Press:
                return true;
            case ScriptActionKind.Release:
                return false;
            default:
                return held;
        }
    }

    private static List<string> Tokenize(string line, string source, int number)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        bool quoted = false;
        bool inToken = false;
        foreach (char c in line)
        {
            if (quoted)
            {
                if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    current.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
                // Marks a token even if nothing follows, so "" yields an empty token instead of
                // vanishing.
                inToken = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                // Does nothing between tokens, so a run of spaces adds no empty ones.
                Flush();
            }
            else if (c == '#' && !inToken)
            {
                // Only a # that begins a token opens a comment; Button#2 keeps its #, as does any
                // # inside quotes.
                break;
            }
            else
            {
                current.Append(c);
                inToken = true;
            }
        }

        if (quoted)
        {
            throw new ScriptException(source, number, "a quoted name is not closed with \"");
        }

        // The last token has no white space after it to end it.
        Flush();
        return tokens;

        void Flush()
        {
            if (inToken)
            {
                tokens.Add(current.ToString());
                current.Clear();
                inToken = false;
            }
        }
    }

    internal static string Name(ScriptActionKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Rounds to three decimals for messages, so 0.30000000000000004 reads as 0.3.
    /// </summary>
    internal static string Seconds(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Reads the tokens of one line from left to right.</summary>
    private sealed class LineReader(List<string> tokens, string source, int number)
    {
        private int next;

        public ScriptException Fail(string problem) => new(source, number, problem);

        public double ReadTime(double previous)
        {
            // Needs no bounds check, because Parse skips lines without tokens and calls this
            // before any other read.
            string token = tokens[next++];
            bool relative = token.StartsWith('+');
            if (!TryNumber(relative ? token[1..] : token, out double value) || value < 0)
            {
                throw Fail($"'{token}' is not a time; a line starts with seconds (1.5) or seconds after the previous line (+0.5)");
            }

            double time = relative ? previous + value : value;
            // Only an absolute time can fail here, as a relative one adds zero or more. Equal
            // times are allowed, and such actions keep their line order.
            if (time < previous - 1e-9)
            {
                throw Fail($"time {Seconds(time)} s is before the previous line's {Seconds(previous)} s; lines must be in time order");
            }

            return time;
        }

        public ScriptAction ReadAction(double time)
        {
            if (next >= tokens.Count)
            {
                throw Fail("missing action after the time; expected press, move, release, tap, drag or key");
            }

            string word = tokens[next++];
            switch (word.ToLowerInvariant())
            {
                case "press":
                    return new ScriptAction(number, time, ScriptActionKind.Press, ReadTarget(word));
                case "move":
                    return new ScriptAction(number, time, ScriptActionKind.Move, ReadTarget(word));
                case "tap":
                    return new ScriptAction(number, time, ScriptActionKind.Tap, ReadTarget(word));
                case "release":
                    // A release without a target stores null, which ScriptPlayer takes as the
                    // place where the pointer already is.
                    return new ScriptAction(number, time, ScriptActionKind.Release, next < tokens.Count ? ReadTarget(word) : null);
                case "drag":
                    ScriptTarget from = ReadTarget(word);
                    ExpectWord("to", "drag needs 'to' between its start and its end, as in: drag 100 200 to 300 200");
                    ScriptTarget to = ReadTarget(word);
                    double duration = DefaultDragSeconds;
                    // The check must come first, because the message passed to ExpectWord reads
                    // tokens[next] even when the word matches.
                    if (next < tokens.Count)
                    {
                        ExpectWord("in", $"unexpected '{tokens[next]}' after the drag's end; to give its length write: in SECONDS");
                        duration = ReadDuration();
                    }

                    return new ScriptAction(number, time, ScriptActionKind.Drag, from, to, duration);
                case "key":
                    return new ScriptAction(number, time, ScriptActionKind.Key, null, Key: ReadKey());
                default:
                    throw Fail($"unknown action '{word}'; expected press, move, release, tap, drag or key");
            }
        }

        public void ExpectEnd()
        {
            if (next < tokens.Count)
            {
                throw Fail($"unexpected '{tokens[next]}' at the end of the line");
            }
        }

        private ScriptTarget ReadTarget(string action)
        {
            if (next >= tokens.Count)
            {
                throw Fail($"{action} needs a target: X Y in screen pixels, or @Name");
            }

            string first = tokens[next++];
            if (first.StartsWith('@'))
            {
                // The name keeps its case, unlike action words and key names.
                string name = first[1..];
                return name.Length > 0 ? ScriptTarget.Named(name) : throw Fail("'@' needs a name after it, as in @PlayButton or @\"Play Button\"");
            }

            if (!TryNumber(first, out double x))
            {
                throw Fail($"'{first}' is not a target; expected X Y in screen pixels, or @Name");
            }

            if (next >= tokens.Count || !TryNumber(tokens[next], out double y))
            {
                throw Fail($"the target at x = {first} needs a y coordinate after it");
            }

            next++;
            return ScriptTarget.At((float)x, (float)y);
        }

        private ScriptKey ReadKey()
        {
            if (next >= tokens.Count)
            {
                throw Fail("key needs a key name: esc");
            }

            string name = tokens[next++];
            return name.ToLowerInvariant() switch
            {
                "esc" => ScriptKey.Esc,
                _ => throw Fail($"unknown key '{name}'; expected esc"),
            };
        }

        private double ReadDuration()
        {
            // Zero is refused as well as negative values, since ScriptPlayer divides by this
            // number.
            if (next >= tokens.Count || !TryNumber(tokens[next], out double seconds) || seconds <= 0)
            {
                throw Fail("'in' needs a positive number of seconds after it");
            }

            next++;
            return seconds;
        }

        /// <summary>
        /// Steps past the word only when it matches, ignoring case; otherwise it throws the
        /// caller's message.
        /// </summary>
        private void ExpectWord(string word, string problem)
        {
            if (next >= tokens.Count || !string.Equals(tokens[next], word, StringComparison.OrdinalIgnoreCase))
            {
                throw Fail(problem);
            }

            next++;
        }

        /// <summary>
        /// The invariant culture keeps 1.5 readable on every machine, and 1,5 is refused. The
        /// finite check matters because NaN would slip through the callers' range tests, where each
        /// comparison with it is false.
        /// </summary>
        private static bool TryNumber(string text, out double value) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }
}
