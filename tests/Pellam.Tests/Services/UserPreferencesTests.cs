/*
 * Checks how UserPreferences loads, keeps and saves its PlayerData record. Each test has its own
 * data folder, and Start launches a host on it, so a second Start on the same folder plays the
 * part of the next launch. Saved results are read back with CryptedFileSaver directly, which
 * checks the file itself and not just the record in memory. PlayerData is compared by value,
 * because a loaded record is a different object from the saved one.
 */
using System.Globalization;
using Pellam.App;
using Pellam.Tests.Preferences;
using Pellam.Tests.Support;

namespace Pellam.Tests.Services;

public sealed class UserPreferencesTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. The first-start test relies on that to show that
    /// nothing is written, and the random name keeps tests apart.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been created, and a failed clean-up must not fail a test that
        // passed.
        try { Directory.Delete(dataDir, true); } catch { }
    }

    private string FilePath => dataDir + "/userPreferences.dat";

    private TestHost Start() => new(dataDir: dataDir);

    [Fact]
    public void First_start_has_the_defaults_and_writes_nothing()
    {
        using var host = Start();

        var data = UserPreferences.instance.playerData;

        Assert.True(data.sound);
        Assert.True(data.music);
        Assert.False(data.RODOAccepted);
        Assert.Equal("", data.userId);
        Assert.Equal("", data.saveDate);
        // The Exists check comes first because listing a missing folder throws. Either no folder
        // or an empty one is accepted.
        Assert.False(Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any());
        Assert.Equal(0, host.World.Log.WarningCount + host.World.Log.ErrorCount);
    }

    /// <summary>
    /// The empty name is the invariant culture. ar-SA doesn't use the Gregorian calendar by
    /// default, so a date formatted by the system culture would come out with a different year.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("pl-PL")]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    public void Flipping_the_sound_and_saving_writes_it_with_the_moment_of_the_save(string systemCulture)
    {
        using var system = new CultureScope(systemCulture);
        using var host = Start();
        var prefs = UserPreferences.instance;
        prefs.playerData.sound = false;

        // The stored form has whole seconds only: a save at 12:00:00.7 is written as 12:00:00,
        // before the moment it was made. A second on each side absorbs that.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        prefs.Save();
        var after = DateTimeOffset.UtcNow.AddSeconds(1);

        var stored = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(FilePath);
        Assert.NotNull(stored);
        Assert.False(stored!.sound);
        Assert.Equal(prefs.playerData.saveDate, stored.saveDate);
        // The same form whatever the system's culture: the local time with its offset, in Western digits.
        Assert.Matches(@"^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9]{2}:[0-9]{2}:[0-9]{2}[+-][0-9]{2}:[0-9]{2}$", stored.saveDate);
        var saved = DateTimeOffset.ParseExact(stored.saveDate, UserPreferences.SaveDateFormat, CultureInfo.InvariantCulture);
        Assert.InRange(saved, before, after);
        // Asks for the offset at the saved moment, since the local offset can change with daylight
        // saving time.
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(saved), saved.Offset);
        Assert.Equal("", stored.userId);
        Assert.Empty(Directory.GetFiles(dataDir, "*" + CryptedFileSaver.TempFileSuffix));
    }

    [Fact]
    public void The_sound_buttons_two_steps_are_the_same_as_a_save()
    {
        using var host = Start();
        var prefs = UserPreferences.instance;
        prefs.playerData.sound = false;

        // The date is set in the record first and then written. In the other order the file would
        // hold the previous date.
        prefs.UpdateDateOfPlayerDataSave();
        prefs.SaveLocal();

        Assert.Equal(prefs.playerData, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(FilePath));
        Assert.NotEqual("", prefs.playerData.saveDate);
    }

    [Fact]
    public void What_was_saved_is_read_back_on_the_next_start()
    {
        PlayerData saved;
        using (var first = Start())
        {
            var prefs = UserPreferences.instance;
            prefs.playerData.RODOAccepted = true;
            prefs.playerData.sound = false;
            prefs.Save();
            // Copied while the first host is still running, so the comparison doesn't depend on an
            // object of a host that has ended.
            saved = prefs.playerData.Clone();
        }

        using var second = Start();

        var loaded = UserPreferences.instance.playerData;
        Assert.Equal(saved, loaded);
        Assert.True(loaded.RODOAccepted);
        Assert.False(loaded.sound);
        Assert.True(loaded.music);
    }

    /// <summary>
    /// Each name is matched by a case in the test's switch. One without a case would create no file
    /// and so test a first start instead.
    /// </summary>
    public static TheoryData<string> BadFiles() => ["garbage", "empty", "another class", "folder instead of a file"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_gives_a_default_record(string kind)
    {
        Directory.CreateDirectory(dataDir);
        switch (kind)
        {
            case "garbage": File.WriteAllBytes(FilePath, [0x00, 0x01, 0x02, 0xFF, 0x13, 0x37]); break;
            case "empty": File.WriteAllBytes(FilePath, []); break;
            // Unlike the garbage case, this builds serialised data, but for a class named
            // SettingsData where PlayerData is expected.
            case "another class": File.WriteAllBytes(FilePath, NrbfBuilder.PlayerDataStart("SettingsData").DefaultValuesAndEnd().ToArray()); break;
            case "folder instead of a file": Directory.CreateDirectory(FilePath); break;
        }
        using var host = Start();

        var data = UserPreferences.instance.playerData;

        Assert.NotNull(data);
        Assert.Equal(new PlayerData(), data);
        Assert.Equal(0, host.World.Log.WarningCount + host.World.Log.ErrorCount);
    }

    [Fact]
    public void A_bad_file_is_replaced_by_the_next_save()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(FilePath, "not a preferences file");
        using var host = Start();
        var prefs = UserPreferences.instance;
        prefs.playerData.RODOAccepted = true;

        prefs.Save();

        Assert.Equal(prefs.playerData, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(FilePath));
    }

    /// <summary>
    /// A load that finds no file leaves the current record alone: it is the same object with the
    /// same values, and no file is created for it.
    /// </summary>
    [Fact]
    public void Loading_again_after_the_file_was_deleted_keeps_the_record_in_memory()
    {
        using var host = Start();
        var prefs = UserPreferences.instance;
        prefs.playerData.RODOAccepted = true;
        prefs.Save();
        var record = prefs.playerData;
        // The record is expected to stay the same object, so only a separate copy can show that
        // its values didn't change.
        var values = record.Clone();
        File.Delete(FilePath);

        prefs.Load();

        Assert.Same(record, prefs.playerData);
        Assert.Equal(values, prefs.playerData);
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The file holds sound as true, the default at the time of the save. Loading discards the
    /// unsaved change, the opposite of what happens when the file is missing.
    /// </summary>
    [Fact]
    public void Loading_again_with_a_file_replaces_the_record_in_memory()
    {
        using var host = Start();
        var prefs = UserPreferences.instance;
        prefs.Save();
        prefs.playerData.sound = false; // changed but not saved

        prefs.Load();

        Assert.True(prefs.playerData.sound);
    }

    [Fact]
    public void A_failed_save_reaches_the_caller_and_the_record_keeps_its_new_values()
    {
        // The parent must exist before a plain file can be put at the data folder's path. That
        // file then blocks the save, because no folder can be made there.
        Directory.CreateDirectory(Path.GetDirectoryName(dataDir)!);
        File.WriteAllText(dataDir, "a file where the data folder should be");
        try
        {
            using var host = Start();
            var prefs = UserPreferences.instance;
            prefs.playerData.sound = false;

            // ThrowsAny accepts subclasses of IOException, so the test doesn't depend on which one
            // the file system raises.
            Assert.ThrowsAny<IOException>(prefs.Save);

            Assert.False(prefs.playerData.sound);
        }
        finally
        {
            // Dispose deletes a directory, and here the path is a file, so the test removes it
            // itself.
            File.Delete(dataDir);
        }
    }
}
