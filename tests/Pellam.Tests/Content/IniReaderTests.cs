/*
 * Checks which source IniReader.OpenTextAsset reads: a file in the storage folder replaces the
 * asset text, and the asset text serves when no such file can be read. xunit makes a new instance
 * for each test, so the constructor and Dispose give each one its own temporary folder. Tests put
 * an override there under the asset's name and tell the sources apart by the value of k.
 */
using System.Text;
using Pellam.Content;

namespace Pellam.Tests.Content;

public sealed class IniReaderTests : IDisposable
{
    private const string Missing = "<missing>";
    /// <summary>
    /// only_in_asset is never written to an override, so finding it after an override was read
    /// would mean the two were merged.
    /// </summary>
    private const string AssetText = "[s]\nk=asset\nonly_in_asset=1";

    private readonly string _storage = Path.Combine(Path.GetTempPath(), "pellam-ini-" + Guid.NewGuid().ToString("N"));

    public IniReaderTests() => Directory.CreateDirectory(_storage);

    public void Dispose() => Directory.Delete(_storage, recursive: true);

    /// <summary>
    /// Ends with a separator because the reader adds none between the path and the name.
    /// </summary>
    private string StoragePath => _storage + Path.DirectorySeparatorChar;

    [Fact]
    public void Without_override_file_the_asset_text_is_parsed()
    {
        var doc = IniReader.OpenTextAsset("category_x", AssetText, StoragePath);
        Assert.Equal("asset", doc.ReadValue("s", "k", Missing));
    }

    [Fact]
    public void Override_file_wins_and_is_not_merged()
    {
        File.WriteAllText(Path.Combine(_storage, "category_x"), "[s]\nk = żółw\n", new UTF8Encoding(false));
        var doc = IniReader.OpenTextAsset("category_x", AssetText, StoragePath);
        Assert.Equal("żółw", doc.ReadValue("s", "k", Missing));
        Assert.Equal(Missing, doc.ReadValue("s", "only_in_asset", Missing));
    }

    /// <summary>
    /// UTF8Encoding(true) makes WriteAllText put the mark in front of "[s]"; the section must still
    /// be found.
    /// </summary>
    [Fact]
    public void Override_file_with_byte_order_mark()
    {
        File.WriteAllText(Path.Combine(_storage, "category_x"), "[s]\nk=file", new UTF8Encoding(true));
        Assert.Equal("file", IniReader.OpenTextAsset("category_x", AssetText, StoragePath).ReadValue("s", "k", Missing));
    }

    /// <summary>
    /// "prefix_" and "deck" join to the existing file prefix_deck. In the second call the folder
    /// path and the name run together into a sibling of the folder, which does not exist, so the
    /// asset is used.
    /// </summary>
    [Fact]
    public void Path_is_plain_concatenation_without_separator()
    {
        File.WriteAllText(Path.Combine(_storage, "prefix_deck"), "[s]\nk=file");
        string storageWithoutSeparator = Path.Combine(_storage, "prefix_");
        Assert.Equal("file", IniReader.OpenTextAsset("deck", AssetText, storageWithoutSeparator).ReadValue("s", "k", Missing));
        Assert.Equal("asset", IniReader.OpenTextAsset("prefix_deck", AssetText, _storage).ReadValue("s", "k", Missing));
    }

    /// <summary>
    /// Null asset text decides the result by itself: the file is there and readable, yet its
    /// section does not appear.
    /// </summary>
    [Fact]
    public void Missing_asset_is_empty_even_with_an_override_file()
    {
        File.WriteAllText(Path.Combine(_storage, "category_x"), "[s]\nk=file");
        var doc = IniReader.OpenTextAsset("category_x", null, StoragePath);
        Assert.Empty(doc.SectionNames);
        Assert.Equal(Missing, doc.ReadValue("s", "k", Missing));
        Assert.Empty(IniReader.OpenTextAsset(null, null, StoragePath).SectionNames);
    }

    [Fact]
    public void Unreadable_override_falls_back_to_the_asset()
    {
        Directory.CreateDirectory(Path.Combine(_storage, "category_x")); // exists, but is no file
        Assert.Equal("asset", IniReader.OpenTextAsset("category_x", AssetText, StoragePath).ReadValue("s", "k", Missing));
    }

    /// <summary>
    /// Names that are null, hold characters a path cannot have, are too long, or lead to no
    /// readable file. None may throw.
    /// </summary>
    public static TheoryData<string?> OddNames => new()
    {
        null, "", "\0", "a\0b", "<>:\"|?*", "../../../../etc/passwd_nothing", "/", "\uD800", new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(OddNames), DisableDiscoveryEnumeration = true)]
    public void Odd_asset_names_use_the_asset_text(string? name)
    {
        Assert.Equal("asset", IniReader.OpenTextAsset(name, AssetText, StoragePath).ReadValue("s", "k", Missing));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\0")]
    [InlineData("no/such/dir/")]
    public void Odd_storage_paths_use_the_asset_text(string storage)
    {
        Assert.Equal("asset", IniReader.OpenTextAsset("category_x", AssetText, storage).ReadValue("s", "k", Missing));
    }
}
