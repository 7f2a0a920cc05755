/*
 * Replays a fixed table of damaged preferences files and checks that each one is refused quietly.
 * Kinds hands the table's keys to the theory, which looks up the hex text for its key, turns it
 * into bytes and reads them three ways: as an array, as a stream, and as the userPreferences.dat
 * of a test host. The two direct reads must give null, and the host must end up with a record
 * equal to a fresh PlayerData.
 */
using Pellam.App;

namespace Pellam.Tests.Properties;

/// <summary>
/// Preferences files kept by the fuzzer (tools/fuzz): for each different way the decoder refused an input, the
/// smallest input that took that way. None of them broke the reader; they stay here so that no later change to the
/// reader or the decoder starts to accept, throw on or misread any of them.
/// </summary>
public class PreferencesFuzzerFinds
{
    /// <summary>
    /// The key names the reason for the refusal and the value is the whole file, two hex digits to
    /// a byte, so the eight digits of the last entry make four bytes. Keys must differ: with this
    /// initializer syntax a repeated key silently replaces the earlier entry, and one input would
    /// drop out of the test.
    /// </summary>
    private static readonly Dictionary<string, string> Inputs = new()
    {
        ["a class name that does not parse"] = "0001000000FFFF40FF01000000000000000C020000003D50656C6C616D2C2056657273696F6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C05010000000A506C617965725B6174610500000005736F756E64056D75736963067573657249640873617665446174650C524F444F4163636570746564000001010001010102000000010106",
        ["a class record pointing at no class"] = "0001000000FFFFFFFF01000000000000000C010101010101010101010101010101010101",
        ["a damaged array record"] = "0001000010FF14FFE8010000000000000007F5017F000101000000000C000001",
        ["a date outside the calendar"] = "00E4000002FF14FFFF0100000000000000080D000000000675067573",
        ["a date whose arithmetic overflows"] = "00E4230000FF14E7EC0100000000000000080D0107000000047FFF1C",
        ["a file that ends inside a record"] = "00E4000000FFE4FFFF01000000000000000802",
        ["a file that ends inside a value"] = "000069E400FFFF0B0001000000000000000F0200656C6C616D2C0B00",
        ["a length of more than five 7-bit bytes"] = "0001000000FFFFFFFF010000000000000008058F8F8F8F8F",
        ["a library name that does not parse"] = "0001000000FFFFFFFF01000000000000000C020000003D50650C524F444F4163636570746564000001010001010102000000010106030000000006040000001331322E30312E323032362030373A30353A303001",
        ["a malformed record after the header"] = "0001000000FFFFFFFF01000000000000000805017F000002",
        ["a member named twice"] = "0001000000FFFFFFFF01000000000000000C020000003D50656C6C616D2C2056657273696F6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C05010000000A506C617906030000000006040000001331322E30312E32303236206572446174610500000005",
        ["a record type out of place"] = "0001000000FF0004FF0100000000000000030000",
        ["a reference to no object"] = "0001000000FFFFFFFF01000000000000000101060006040008000C02",
        ["a text that is not UTF-8"] = "0001000000FFFFFFFF01000000000000000803E87F0000D6",
        ["a type name that is not allowed"] = "0000FE0000FF14FFFF010000000000000007F5017F000205000000FFFF000300000000FF10000303030303030303030303030326",
        ["a value out of range"] = "0001000000FFFFFFFF01000000000000002E302E",
        ["a wrong count of null records"] = "0001001000FFFFFFFF01000000000000000C0200001010101010102010101010101010101010101010101010101010000E506D002056",
        ["an array of an unknown kind"] = "00FF000001000BFFFF010000000000000007050100010573",
        ["an object id used twice"] = "000060E404FFFF0B0001000000000000000FFD006506010000000D03000072010000000FFD006506010000000D0300000000FF1400050161",
        ["four bytes that do not start a stream"] = "00FF00FF",
    };

    /// <summary>
    /// Only the key is passed on, so a failing case is reported by its reason rather than by a row
    /// of hex; a new entry in the table becomes a case by itself.
    /// </summary>
    public static TheoryData<string> Kinds() => [.. Inputs.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kept_input_reads_as_nothing_and_the_game_keeps_the_default_record(string kind)
    {
        byte[] bytes = Convert.FromHexString(Inputs[kind]);

        // Null is how the reader reports a refusal; an exception here would fail the case too.
        Assert.Null(PlayerDataReader.Read(bytes));
        using (var stream = new MemoryStream(bytes)) Assert.Null(PlayerDataReader.Read(stream));

        using var host = new TestHost();
        Directory.CreateDirectory(host.World.Application.PersistentDataPath);
        // The file is put in place before this test first touches UserPreferences.instance,
        // because no Load is called here.
        File.WriteAllBytes(host.World.Application.PersistentDataPath + "/userPreferences.dat", bytes);
        Assert.Equal(new PlayerData(), UserPreferences.instance.playerData);
    }
}
