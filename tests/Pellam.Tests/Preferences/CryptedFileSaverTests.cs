/*
 * Exercises saving and loading of the preferences record against real files. xUnit builds a new
 * instance of the class for each test, so the constructor gives each test its own folder and a
 * path where nothing exists yet, and Dispose lets the folder go. The tests save to that path, then
 * judge the result by loading it, by comparing raw bytes with the writer's output, and by looking
 * for leftover files with the temp suffix.
 */
using Pellam.App;

namespace Pellam.Tests.Preferences;

public sealed class CryptedFileSaverTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public CryptedFileSaverTests()
    {
        _path = _folder.File("userPreferences.dat");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Save_creates_the_file()
    {
        Assert.False(CryptedFileSaver.IsFileExists(_path));

        CryptedFileSaver.SaveFileWithBinaryFormater(_path, new PlayerData());

        Assert.True(CryptedFileSaver.IsFileExists(_path));
        Assert.Equal(PlayerDataWriter.ToBytes(new PlayerData()), File.ReadAllBytes(_path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + CryptedFileSaver.TempFileSuffix));
        // Counting all entries also catches a leftover under a name that lacks the temp suffix.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void Save_over_an_existing_file_replaces_it_whole()
    {
        // The first record is over 500 bytes and the second far shorter, so writing over the old
        // file without truncating it would leave a tail behind.
        var first = new PlayerData { userId = new string('a', 500), saveDate = "pierwszy", RODOAccepted = true };
        var second = new PlayerData { sound = false, saveDate = "drugi" };

        CryptedFileSaver.SaveFileWithBinaryFormater(_path, first);
        CryptedFileSaver.SaveFileWithBinaryFormater(_path, second);

        Assert.Equal(second, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
        Assert.Equal(PlayerDataWriter.ToBytes(second), File.ReadAllBytes(_path)); // nothing left over from the longer file
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + CryptedFileSaver.TempFileSuffix));
    }

    [Fact]
    public void Save_over_a_damaged_file_mends_it()
    {
        File.WriteAllBytes(_path, [1, 2, 3, 4, 5]);
        // An unreadable file loads as null, not as an exception, and the save below must not
        // depend on reading the old content.
        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));

        CryptedFileSaver.SaveFileWithBinaryFormater(_path, new PlayerData { sound = false });

        Assert.Equal(new PlayerData { sound = false }, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
    }

    [Fact]
    public void Save_overwrites_a_temp_file_left_by_a_cut_short_save()
    {
        CryptedFileSaver.SaveFileWithBinaryFormater(_path, new PlayerData { saveDate = "stary" });
        // The stale temp file is longer than the new record, so its zeros would end up in the
        // saved file if the save reused it without truncating.
        File.WriteAllBytes(_path + CryptedFileSaver.TempFileSuffix, new byte[5000]);

        CryptedFileSaver.SaveFileWithBinaryFormater(_path, new PlayerData { saveDate = "nowy" });

        Assert.Equal(new PlayerData { saveDate = "nowy" }, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + CryptedFileSaver.TempFileSuffix));
    }

    [Fact]
    public void Repeated_saves_keep_the_last_record()
    {
        var data = new PlayerData();
        for (int i = 0; i < 50; i++)
        {
            // One instance is changed and saved again each time. After 50 flips sound is back at
            // its starting value and saveDate is "zapis 49".
            data.sound = !data.sound;
            data.saveDate = "zapis " + i;
            CryptedFileSaver.SaveFileWithBinaryFormater(_path, data);
        }

        Assert.Equal(data, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
    }

    [Fact]
    public void Save_into_a_missing_folder_throws_to_the_caller()
    {
        string path = Path.Combine(_folder.Path, "nie-ma", "userPreferences.dat");

        Assert.Throws<DirectoryNotFoundException>(() => CryptedFileSaver.SaveFileWithBinaryFormater(path, new PlayerData()));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Failed_save_keeps_the_old_file_and_removes_its_temp_file()
    {
        // A folder where the file should go: the temp file is written, the replace fails.
        Directory.CreateDirectory(_path);

        // ThrowsAny also accepts subclasses of IOException, so the test does not depend on which
        // one the replace raises.
        Assert.ThrowsAny<IOException>(() => CryptedFileSaver.SaveFileWithBinaryFormater(_path, new PlayerData()));
        Assert.True(Directory.Exists(_path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + CryptedFileSaver.TempFileSuffix));
    }

    [Fact]
    public void Save_with_no_record_throws()
    {
        Assert.Throws<ArgumentNullException>(() => CryptedFileSaver.SaveFileWithBinaryFormater(_path, null!));
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void Saved_record_is_read_back_by_a_new_load_not_shared()
    {
        var data = new PlayerData { saveDate = "raz" };
        CryptedFileSaver.SaveFileWithBinaryFormater(_path, data);

        PlayerData? first = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path);
        PlayerData? second = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path);

        Assert.NotNull(first);
        // PlayerData compares by value, so only NotSame can show that each load builds its own
        // object.
        Assert.NotSame(data, first);
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }
}
