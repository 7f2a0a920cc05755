using System.Text.RegularExpressions;
using Pellam.Tests.Publishing;

namespace Pellam.Tests.Focus;

/// <summary>
/// Keys and gamepad buttons reach the game only through the engine's focus routing: screens declare bindings, the
/// engine runs those of the screen on top. Nothing else may read a key, or a screen under another could answer it.
/// </summary>
public sealed class KeyPollingTests
{
    /// <summary>Ways of reading a key or a pad button directly (the engine's input state or raylib's).</summary>
    private static readonly Regex Polling = new(
        @"\b(GetKey|GetKeyDown|GetKeyUp|GetKeyRepeated|ConsumeKey|ConsumeAllKeys|RepeatKey|GetPadButton\w*|ConsumePadButton|" +
        @"IsKeyPressed\w*|IsKeyDown|IsKeyUp|IsKeyReleased|GetKeyPressed|IsGamepad\w*|GetGamepad\w*)\s*\(|\bInputState\b",
        RegexOptions.Compiled);

    /// <summary>
    /// Where keys may be read: the input state itself, the focus routing and the bindings it runs, the text field
    /// it hands the typing to, the script that taps keys, and the window backend that reports the device.
    /// </summary>
    private static readonly string[] Allowed =
    [
        "src/Pellam.Engine/Input/",
        "src/Pellam.Engine/UI/Controls/TextField.cs",
        "src/Pellam.Engine/Automation/",
        "src/Pellam.Engine/Hosting/",
        "src/Pellam.Engine.Raylib/",
    ];

    [Fact]
    public void No_key_is_read_outside_the_engines_focus_routing()
    {
        var root = PublishedGame.FindRepositoryRoot();
        var offences = new List<string>();
        int files = 0;
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            files++;
            if (Array.Exists(Allowed, a => relative.StartsWith(a, StringComparison.Ordinal))) continue;
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                if (Polling.IsMatch(code)) offences.Add(relative + ":" + (i + 1) + ": " + code);
            }
        }
        Assert.True(files > 100, "only " + files + " source files found under " + root);
        Assert.True(offences.Count == 0, "Keys read outside the focus routing (declare KeyBindings on the screen instead):\n" + string.Join("\n", offences));
    }

    [Theory]
    [InlineData("if (Input.GetKeyDown(Key.Enter)) Open();")]
    [InlineData("bool held = state.GetKey(Key.Left);")]
    [InlineData("if (RL.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) Play();")]
    [InlineData("var input = GameWorld.Current.Services.Get<InputState>();")]
    public void The_check_recognises_a_direct_read(string line) => Assert.Matches(Polling, line);
}
