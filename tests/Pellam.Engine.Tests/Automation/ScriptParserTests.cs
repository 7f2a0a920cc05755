/*
 * Pins down the script language: how lines become commands, which values stand in for omitted
 * arguments, and how errors are worded and numbered. Parse never stops at the first bad line here;
 * it gathers errors beside the commands, and the tests look at both lists. The texts are parsed
 * without a test host, and no command is run.
 */
using System.Numerics;
using Pellam.Engine.Automation;

namespace Pellam.Engine.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Commands_comments_defaults_and_the_rest_of_the_line_as_text()
    {
        // One line here ends in CRLF and the others in LF; both must count as a single line end.
        // The two key lines after the first share its string but are commands of their own.
        var script = AutomationScript.Parse(
            "# a whole-line comment\r\n" +
            "\n" +
            "   wait 0.5   # after whitespace\n" +
            "waitfor SummaryScreenDraw/BlueScore\n" +
            "waitfor Menu 2.5\n" +
            "click Play#1\n" +
            "drag Card -120 4\n" +
            "drag Card 10 20 1\n" +
            "down 10 20\n" +
            "move 1e1 -3\n" +
            "up 0 0\n" +
            "key escape\nkey F11\nkey q\n" +
            "expect Title Ala  ma kota   # comment\n" +
            "expect Score Nr#1\n" +
            "screenshot shots/a.png\ndump out/d.json\nquit\n" +
            "type Żółte  Osy # the rest of the line\n");
        Assert.Empty(script.Errors);
        var c = script.Commands;
        Assert.Equal(18, c.Count);
        Assert.Equal((3, ScriptCommandKind.Wait, 0.5f), (c[0].Line, c[0].Kind, c[0].Seconds));
        // Without a timeout, waitfor gets 10 seconds; the slash is simply part of the name.
        Assert.Equal(("SummaryScreenDraw/BlueScore", 10f), (c[1].Name, c[1].Seconds));
        Assert.Equal(2.5f, c[2].Seconds);
        // A # starts a comment only at the start of a line or after whitespace, so "Play#1" stays
        // whole.
        Assert.Equal("Play#1", c[3].Name);
        // A drag without a duration takes 0.2 seconds.
        Assert.Equal((new Vector2(-120, 4), 0.2f), (c[4].Point, c[4].Seconds));
        Assert.Equal((new Vector2(10, 20), 1f), (c[5].Point, c[5].Seconds));
        // Numbers may use an exponent: 1e1 is read as 10.
        Assert.Equal(new Vector2(10, -3), c[7].Point);
        // Key names are accepted in lower case, as "escape" and "q" show.
        Assert.Equal([Key.Escape, Key.F11, Key.Q], new[] { c[9].Key, c[10].Key, c[11].Key });
        // Text runs to the end of the line: the double space inside it is kept, while the spaces
        // before the comment are dropped.
        Assert.Equal(("Title", "Ala  ma kota"), (c[12].Name, c[12].Text));
        Assert.Equal("Nr#1", c[13].Text);
        Assert.Equal((ScriptCommandKind.Screenshot, "shots/a.png"), (c[14].Kind, c[14].Name));
        Assert.Equal((ScriptCommandKind.Quit, 19), (c[16].Kind, c[16].Line));
        Assert.Equal((ScriptCommandKind.Type, "Żółte  Osy"), (c[17].Kind, c[17].Text));
    }

    /// <summary>
    /// Each row gives the script, the line to blame and a part of the message, so the wording
    /// around that part is free to change. Some rows fix finer rules: "1,5" is one argument and not
    /// a number, since the decimal sign is a point; "Wait" is unknown, since command names are
    /// case-sensitive; negative and NaN seconds are refused.
    /// </summary>
    [Theory]
    [InlineData("wait", 1, "\"wait\" wants wait S, got 0 arguments")]
    [InlineData("wait 1 2", 1, "\"wait\" wants wait S, got 2 arguments")]
    [InlineData("wait soon", 1, "\"wait\" wants S as a number of seconds")]
    [InlineData("wait -1", 1, "got \"-1\"")]
    [InlineData("wait NaN", 1, "got \"NaN\"")]
    [InlineData("# fine\nwaitfor A 1 2", 2, "\"waitfor\" wants waitfor NAME [TIMEOUT_S], got 3 arguments")]
    [InlineData("waitfor A later", 1, "\"waitfor\" wants TIMEOUT_S as a number of seconds")]
    [InlineData("click", 1, "\"click\" wants click NAME, got 0 arguments")]
    [InlineData("click A B", 1, "\"click\" wants click NAME, got 2 arguments")]
    [InlineData("drag A 10", 1, "\"drag\" wants drag NAME DX DY [S], got 2 arguments")]
    [InlineData("drag A 10 x", 1, "\"drag\" wants DY as a number of window pixels")]
    [InlineData("drag A 10 0 fast", 1, "\"drag\" wants S as a number of seconds")]
    [InlineData("\n\ndown 1", 3, "\"down\" wants down X Y, got 1 argument")]
    [InlineData("move 1,5 2", 1, "\"move\" wants X as a number of window pixels (move X Y), got \"1,5\"")]
    [InlineData("up 1 2 3", 1, "\"up\" wants up X Y, got 3 arguments")]
    [InlineData("type", 1, "\"type\" wants type TEXT, got 0 arguments")]
    [InlineData("key Tab", 1, "\"key\" does not know the key \"Tab\"")]
    [InlineData("key", 1, "\"key\" wants key NAME, got 0 arguments")]
    [InlineData("pad z", 1, "\"pad\" does not know the button \"z\"; buttons: a, b, x, y, start")]
    [InlineData("pad a b", 1, "\"pad\" wants pad BUTTON, got 2 arguments")]
    [InlineData("expect Title", 1, "\"expect\" wants expect NAME TEXT, got 1 argument")]
    [InlineData("screenshot", 1, "\"screenshot\" wants screenshot FILE, got 0 arguments")]
    [InlineData("dump a b", 1, "\"dump\" wants dump FILE, got 2 arguments")]
    [InlineData("quit now", 1, "\"quit\" wants quit, got 1 argument")]
    [InlineData("clik Play", 1, "unknown command \"clik\"; the commands are wait, waitfor, click, drag")]
    [InlineData("Wait 1", 1, "unknown command \"Wait\"")]
    public void A_malformed_line_is_reported_with_its_number_and_what_was_wanted(string text, int line, string message)
    {
        var script = AutomationScript.Parse(text, "s.txt");
        // A bad line gives exactly one error, even where more could be said about it.
        var error = Assert.Single(script.Errors);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Script s.txt line " + line + ": ", script.Describe(error), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_malformed_line_is_reported_and_the_good_ones_are_still_read()
    {
        var script = AutomationScript.Parse("wait 1\nbogus\nclick\nwait 2\nkey Nope\n");
        Assert.Equal([2, 3, 5], script.Errors.Select(e => e.Line));
        Assert.False(script.IsValid);
        // A runner refuses a script with errors when it is constructed, so the good lines of such
        // a script are never run on their own.
        Assert.Throws<ArgumentException>(() => new ScriptRunner(script, quitWhenDone: true));
    }

    [Fact]
    public void A_missing_file_is_one_error()
    {
        // The random name makes sure that the file does not exist; Load must report this as an
        // error in the script instead of throwing.
        var script = AutomationScript.Load(Path.Combine(Path.GetTempPath(), "pellam-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt"));
        var error = Assert.Single(script.Errors);
        Assert.Equal(0, error.Line);
        Assert.Contains("cannot read the script", error.Message, StringComparison.Ordinal);
    }
}
