/*
 * Checks that a SoundLogWriter, while open, writes each sound reported to the world's SoundLog as
 * one line of text. The test steps game time by whole frames, reports sounds by hand and reads the
 * file while the writer still has it open.
 */
using Pellam.Engine.Automation;

namespace Pellam.Engine.Tests.Automation;

public class SoundLogWriterTests
{
    [Fact]
    public void Every_sound_started_is_one_line_of_game_time_a_tab_and_the_clip()
    {
        // A step of 0.25 s is exact in binary, so two frames give 0.500 and six give 1.500 with no
        // rounding in the text.
        using var t = new TestHost(dt: 0.25f);
        var file = Path.Combine(t.DataDir, "sounds", "s.log");
        using (SoundLogWriter.Open(t.World, file))
        {
            var log = SoundLog.Of(t.World);
            t.Frame(2);
            log.Report(t.World.Time.Now, "snd_button");
            t.Frame(4);
            log.Report(t.World.Time.Now, "snd_game_start");
            log.Report(t.World.Time.Now, "snd_correct_card");
            // Read before the writer is disposed: a line has to be in the file as soon as its
            // sound is reported, not only after closing. Sounds of the same moment keep their
            // order.
            Assert.Equal(["0.500\tsnd_button", "1.500\tsnd_game_start", "1.500\tsnd_correct_card"], ReadLines(file));
        }
        // Closed: later sounds are no longer written.
        SoundLog.Of(t.World).Report(2f, "snd_on_round_end");
        Assert.Equal(3, ReadLines(file).Length);
    }

    private static string[] ReadLines(string file)
    {
        // The writer still holds the file open for writing during the first read, so sharing must
        // allow that; FileShare.Read would be refused on Windows.
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
