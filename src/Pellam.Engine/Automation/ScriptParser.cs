/*
 * Turns the text of a script into commands, line by line, and gathers an error for each rejected
 * line instead of stopping at the first. Parse cuts the comment, has Split find the words as
 * offsets, and passes both to TryParseLine, which looks the first word up in the Syntax table,
 * checks the argument count and fills the fields that kind uses. The value helpers answer with a
 * bool and an out value; a false from any of them rejects the whole line. A new command needs a
 * row in Syntax and, if it takes arguments, a case in the switch of TryParseLine.
 */
using System.Globalization;
using System.Numerics;

namespace Pellam.Engine.Automation;

/// <summary>Reads the lines of a script into commands, collecting every malformed line (none is run before all are read).</summary>
internal static class ScriptParser
{
    public const float DefaultWaitForTimeout = 10f;
    public const float DefaultDragSeconds = 0.2f;
    private const float MaxSeconds = 1e6f;

    /// <summary>
    /// Min and Max count the arguments without the command word; int.MaxValue marks commands whose
    /// last argument is the rest of the line and may hold spaces. Usage is quoted in the error
    /// messages, and the row order is the order in which an unknown command's message lists the
    /// words.
    /// </summary>
    private static readonly (string Word, ScriptCommandKind Kind, int Min, int Max, string Usage)[] Syntax =
    [
        ("wait", ScriptCommandKind.Wait, 1, 1, "wait S"),
        ("waitfor", ScriptCommandKind.WaitFor, 1, 2, "waitfor NAME [TIMEOUT_S]"),
        ("click", ScriptCommandKind.Click, 1, 1, "click NAME"),
        ("drag", ScriptCommandKind.Drag, 3, 4, "drag NAME DX DY [S]"),
        ("down", ScriptCommandKind.Down, 2, 2, "down X Y"),
        ("move", ScriptCommandKind.Move, 2, 2, "move X Y"),
        ("up", ScriptCommandKind.Up, 2, 2, "up X Y"),
        ("key", ScriptCommandKind.Key, 1, 1, "key NAME"),
        ("pad", ScriptCommandKind.Pad, 1, 1, "pad BUTTON"),
        ("type", ScriptCommandKind.Type, 1, int.MaxValue, "type TEXT"),
        ("expect", ScriptCommandKind.Expect, 2, int.MaxValue, "expect NAME TEXT"),
        ("screenshot", ScriptCommandKind.Screenshot, 1, 1, "screenshot FILE"),
        ("dump", ScriptCommandKind.Dump, 1, 1, "dump FILE"),
        ("window", ScriptCommandKind.Window, 1, 1, "window WxH|minimise|restore"),
        ("drop", ScriptCommandKind.Drop, 1, int.MaxValue, "drop FILE"),
        ("quit", ScriptCommandKind.Quit, 0, 0, "quit"),
    ];

    /// <summary>The gamepad's buttons by the names a script gives them.</summary>
    private static readonly (string Name, PadButton Button)[] PadNames =
    [
        ("a", PadButton.A), ("b", PadButton.B), ("x", PadButton.X), ("y", PadButton.Y), ("start", PadButton.Start),
        ("select", PadButton.Select), ("lb", PadButton.LeftShoulder), ("rb", PadButton.RightShoulder),
        ("up", PadButton.DPadUp), ("down", PadButton.DPadDown), ("left", PadButton.DPadLeft), ("right", PadButton.DPadRight),
    ];

    /// <summary>
    /// Keys accepted by their enum name, besides the single letters that TryKey works out. The key
    /// message in TryParseLine spells this list out by hand, so the two must change together.
    /// </summary>
    private static readonly Key[] NamedKeys = [Key.Escape, Key.Enter, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.F11];

    /// <summary>
    /// Appends to both lists in line order: a line gives one command or one error, and a blank or
    /// comment-only line gives neither.
    /// </summary>
    public static void Parse(string text, List<ScriptCommand> commands, List<ScriptError> errors)
    {
        // A leading byte order mark does not count as whitespace, so it would stick to the first
        // word and make that command unknown.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        // Blank lines stay in the array, so index + 1 is the line number. With CRLF endings each
        // line keeps its '\r' until TrimEnd removes it.
        var lines = text.Split('\n');
        var words = new List<(int Start, int Length)>();
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming comes after the comment is cut, so "expect Score 10  # total" compares with
            // "10" and not "10  ". It also means that typed or expected text cannot end in spaces.
            var line = WithoutComment(lines[i]).TrimEnd();
            Split(line, words);
            if (words.Count == 0) continue;
            int number = i + 1;
            if (TryParseLine(line, words, number, out var command, out var problem)) commands.Add(command);
            else errors.Add(new ScriptError(number, problem));
        }
    }

    /// <summary>'#' starts a comment at the start of a line or after whitespace; elsewhere it is part of a word.</summary>
    private static string WithoutComment(string line)
    {
        // "click Item#2" keeps its '#', while "click Item #2" is cut to "click Item ". The test
        // for i == 0 comes first so that line[i - 1] is not read before the start.
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>
    /// Refills the shared list with the start and length of each run of non-whitespace. Offsets
    /// rather than strings let type, expect and drop take the rest of the line with its spacing
    /// intact.
    /// </summary>
    private static void Split(string line, List<(int, int)> words)
    {
        words.Clear();
        int i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            if (i > start) words.Add((start, i - start));
        }
    }

    /// <summary>
    /// Needs at least one word. On false the command is to be ignored and problem says why; on true
    /// problem is empty.
    /// </summary>
    private static bool TryParseLine(string line, List<(int Start, int Length)> words, int number, out ScriptCommand command, out string problem)
    {
        command = default;
        var word = line.Substring(words[0].Start, words[0].Length);
        int syntax = -1;
        // The match is case-sensitive: "Click" is an unknown command.
        for (int s = 0; s < Syntax.Length; s++)
            if (Syntax[s].Word == word) { syntax = s; break; }
        if (syntax < 0)
        {
            problem = "unknown command \"" + word + "\"; the commands are " + CommandList();
            return false;
        }
        var (_, kind, min, max, usage) = Syntax[syntax];
        int count = words.Count - 1;
        if (count < min || count > max)
        {
            problem = "\"" + word + "\" wants " + usage + ", got " + count + (count == 1 ? " argument" : " arguments");
            return false;
        }
        string Arg(int n) => line.Substring(words[n].Start, words[n].Length);
        // The constructor call makes Name and Text start as "", which the default value set above
        // does not.
        command = new ScriptCommand(number, kind);
        problem = "";
        switch (kind)
        {
            case ScriptCommandKind.Wait:
                if (!Seconds(word, "S", Arg(1), usage, out float wait, out problem)) return false;
                command = command with { Seconds = wait };
                return true;
            case ScriptCommandKind.WaitFor:
                float timeout = DefaultWaitForTimeout;
                // The count is tested first, so without a second argument the default timeout
                // stands.
                if (count == 2 && !Seconds(word, "TIMEOUT_S", Arg(2), usage, out timeout, out problem)) return false;
                command = command with { Name = Arg(1), Seconds = timeout };
                return true;
            case ScriptCommandKind.Click:
            case ScriptCommandKind.Screenshot:
            case ScriptCommandKind.Dump:
                command = command with { Name = Arg(1) };
                return true;
            case ScriptCommandKind.Drag:
                if (!Pixels(word, "DX", Arg(2), usage, out float dx, out problem)) return false;
                if (!Pixels(word, "DY", Arg(3), usage, out float dy, out problem)) return false;
                float duration = DefaultDragSeconds;
                if (count == 4 && !Seconds(word, "S", Arg(4), usage, out duration, out problem)) return false;
                command = command with { Name = Arg(1), Point = new Vector2(dx, dy), Seconds = duration };
                return true;
            case ScriptCommandKind.Down:
            case ScriptCommandKind.Move:
            case ScriptCommandKind.Up:
                if (!Pixels(word, "X", Arg(1), usage, out float x, out problem)) return false;
                if (!Pixels(word, "Y", Arg(2), usage, out float y, out problem)) return false;
                command = command with { Point = new Vector2(x, y) };
                return true;
            case ScriptCommandKind.Key:
                if (!TryKey(Arg(1), out var key))
                {
                    problem = "\"key\" does not know the key \"" + Arg(1) + "\"; keys: Escape, Enter, Space, Left, Right, Up, Down, F11 and the letters A to Z";
                    return false;
                }
                command = command with { Key = key };
                return true;
            case ScriptCommandKind.Pad:
                if (!TryPad(Arg(1), out var button))
                {
                    problem = "\"pad\" does not know the button \"" + Arg(1) + "\"; buttons: a, b, x, y, start, select, lb, rb, up, down, left, right";
                    return false;
                }
                command = command with { Pad = button };
                return true;
            case ScriptCommandKind.Window:
                return TryWindow(Arg(1), ref command, out problem);
            // The minimum of one argument guarantees a separator after the word, so the slice
            // stays in range. "type  a" with two spaces gives " a".
            case ScriptCommandKind.Type:
                // What is typed is the rest of the line after one separator, inner spaces included.
                command = command with { Text = line[(words[0].Start + words[0].Length + 1)..] };
                return true;
            case ScriptCommandKind.Drop:
                // A file name may hold spaces: the rest of the line is the path.
                command = command with { Name = line[words[1].Start..] };
                return true;
            case ScriptCommandKind.Expect:
                // The text is the rest of the line after one separator, inner spaces included.
                int textStart = words[1].Start + words[1].Length + 1;
                // Only one separator is skipped: "expect Score  10" with two spaces before 10
                // wants " 10". At least two arguments are present, so textStart lies inside the
                // line.
                command = command with { Name = Arg(1), Text = line[textStart..] };
                return true;
            // Reached by quit, which has nothing to read. A kind added to Syntax without a case
            // would also end here and be accepted with its arguments dropped.
            default:
                return true;
        }
    }

    private static bool TryWindow(string value, ref ScriptCommand command, out string problem)
    {
        problem = "";
        if (value is "minimise" or "restore")
        {
            command = command with { Name = value };
            return true;
        }
        // Lowercasing lets "800X600" pass as well as "800x600"; minimise and restore were compared
        // before it and must be in lower case.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 1 && h >= 1 && w <= 16384 && h <= 16384)
        {
            // ScriptRunner tells the three forms apart by Name and treats anything but minimise
            // and restore as a resize. Sizes up to 16384 are exact as floats, so its cast back to
            // int loses nothing.
            command = command with { Name = "resize", Point = new Vector2(w, h) };
            return true;
        }
        problem = "\"window\" wants WIDTHxHEIGHT, minimise or restore, got \"" + value + "\"";
        return false;
    }

    private static bool Seconds(string word, string what, string value, string usage, out float seconds, out string problem)
    {
        problem = "";
        // The invariant culture makes "0.5" read the same on every machine. Both limits are
        // accepted, so 0 is valid: a wait of 0 ends in its first frame and a drag of 0 seconds
        // jumps to its end.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds)
            && seconds >= 0f && seconds <= MaxSeconds)
            return true;
        problem = "\"" + word + "\" wants " + what + " as a number of seconds from 0 to " + MaxSeconds.ToString(CultureInfo.InvariantCulture)
                  + " (" + usage + "), got \"" + value + "\"";
        return false;
    }

    private static bool Pixels(string word, string what, string value, string usage, out float pixels, out string problem)
    {
        problem = "";
        // Negative values are allowed, since a drag distance has a direction: "drag List 0 -120"
        // gives a DY of -120.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out pixels) && float.IsFinite(pixels)
            && MathF.Abs(pixels) <= 1e6f)
            return true;
        problem = "\"" + word + "\" wants " + what + " as a number of window pixels (" + usage + "), got \"" + value + "\"";
        return false;
    }

    private static bool TryPad(string name, out PadButton button)
    {
        foreach (var (padName, padButton) in PadNames)
            if (string.Equals(padName, name, StringComparison.OrdinalIgnoreCase)) { button = padButton; return true; }
        // Only there because the out parameter must be set; the value means nothing when the
        // result is false.
        button = PadButton.A;
        return false;
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            // Relies on Key holding A to Z in consecutive order: 'd' becomes 'D', 'D' - 'A' is 3,
            // and the result is Key.A + 3. The ASCII test keeps the offset within 0 to 25.
            key = Key.A + (char.ToUpperInvariant(name[0]) - 'A');
            return true;
        }
        // Compares with the enum member's own name, ignoring case, so renaming a member of Key
        // changes what scripts must write.
        foreach (var k in NamedKeys)
            if (string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        return false;
    }

    /// <summary>
    /// Built from Syntax, so the unknown-command message follows the table by itself.
    /// </summary>
    private static string CommandList()
    {
        var names = new string[Syntax.Length];
        for (int i = 0; i < Syntax.Length; i++) names[i] = Syntax[i].Word;
        return string.Join(", ", names);
    }
}
