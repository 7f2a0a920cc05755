using Pellam.Engine.Automation;

namespace Pellam.Engine.Tests.Automation;

/// <summary>Runs a script in a test host until the game quits (or a frame limit), collecting its messages.</summary>
internal static class ScriptHarness
{
    public static ScriptRunner Start(TestHost t, string text, bool quitWhenDone = true, StringWriter? messages = null)
    {
        var script = AutomationScript.Parse(text, "test.txt");
        Assert.True(script.IsValid, script.IsValid ? "" : script.Describe(script.Errors[0]));
        return ScriptRunner.Attach(t.Host, script, quitWhenDone, messages);
    }

    /// <summary>Runs to the end; returns the number of frames it took.</summary>
    public static int RunToEnd(TestHost t, int maxFrames = 2000)
    {
        int frames = 0;
        while (!t.Host.ShouldStop && frames < maxFrames)
        {
            t.Frame();
            frames++;
        }
        Assert.True(t.Host.ShouldStop, "the script did not end within " + maxFrames + " frames");
        return frames;
    }
}
