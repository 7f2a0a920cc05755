/*
 * Supplies named preference records for the round-trip theories. Names feeds xUnit the names
 * alone, which are plain strings it can list as separate cases, and each test turns its name back
 * into a record through Get.
 */
using Pellam.App;

namespace Pellam.Tests.Preferences;

internal static class Samples
{
    /// <summary>Records worth a round trip, by name.</summary>
    public static IEnumerable<(string Name, PlayerData Data)> All()
    {
        yield return ("defaults", new PlayerData());
        yield return ("all off", new PlayerData { sound = false, music = false, RODOAccepted = false });
        yield return ("consent given", new PlayerData { sound = false, music = true, saveDate = "06.12.2026 14:03:11", RODOAccepted = true });
        yield return ("polish text", new PlayerData { userId = "Zażółć gęślą jaźń", saveDate = "ŻÓŁĆ 12.01.2026 07:05:00" });
        yield return ("emoji and controls", new PlayerData { userId = "gracz 🎉\t\n\0", saveDate = "2026-01-12T07:05:00" });
        // 700 letters of two bytes make 1400 bytes, so character count and byte count differ and
        // the length prefix needs two bytes.
        yield return ("long text", new PlayerData { userId = new string('ą', 700), saveDate = new string('x', 200) });
        // The second text is a separate instance with equal content.
        yield return ("equal texts", new PlayerData { userId = "ten sam", saveDate = new string("ten sam".ToCharArray()) });
        yield return ("equal non-empty with consent", new PlayerData { sound = false, userId = "12.01.2026", saveDate = "12.01.2026", RODOAccepted = true });
        yield return ("empty user, dated", new PlayerData { userId = "", saveDate = "1/12/2026 7:05:00 AM" });
        yield return ("dated, empty date", new PlayerData { userId = "abc", saveDate = "" });
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in All())
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Runs All again, so each call returns a fresh record that a test may change. Single throws on
    /// an unknown or repeated name, so names must stay unique.
    /// </summary>
    public static PlayerData Get(string name) => All().Single(s => s.Name == name).Data;
}
