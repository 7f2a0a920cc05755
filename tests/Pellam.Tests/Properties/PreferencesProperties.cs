using CsCheck;
using Pellam.App;

namespace Pellam.Tests.Properties;

/// <summary>
/// The preferences file on generated records and on any bytes: what is written reads back equal, nothing makes the
/// reader throw, and whatever it refuses leaves the game with the default record.
/// </summary>
public sealed class PreferencesProperties : IDisposable
{
    private readonly TestHost host = new();
    private readonly UserPreferences prefs;
    private readonly string file;

    public PreferencesProperties()
    {
        prefs = UserPreferences.instance;
        file = host.World.Application.PersistentDataPath + "/userPreferences.dat";
        Directory.CreateDirectory(host.World.Application.PersistentDataPath);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A record no file holds, so a load that kept it would show.</summary>
    private static PlayerData Sentinel() => new() { sound = false, music = false, userId = "\u0001not loaded", RODOAccepted = true };

    /// <summary>Puts the bytes in the preferences file and has the game read it, as at start-up.</summary>
    private PlayerData LoadAtStartUp(byte[] bytes)
    {
        host.World.MakeCurrent();
        File.WriteAllBytes(file, bytes);
        prefs.playerData = Sentinel();
        prefs.Load();
        return prefs.playerData;
    }

    /// <summary>Every way in reads the same bytes alike, without throwing; returns what they read as.</summary>
    private static PlayerData? ReadEveryWay(byte[] bytes, string path)
    {
        var fromSpan = PlayerDataReader.Read(bytes);
        using (var stream = new MemoryStream(bytes, writable: false)) Assert.Equal(fromSpan, PlayerDataReader.Read(stream));
        using (var stream = new NonSeekable(bytes)) Assert.Equal(fromSpan, PlayerDataReader.Read(stream));
        File.WriteAllBytes(path, bytes);
        Assert.Equal(fromSpan, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path));
        if (fromSpan is not null)
        {
            Assert.NotNull(fromSpan.userId);
            Assert.NotNull(fromSpan.saveDate);
        }
        return fromSpan;
    }

    [Fact]
    public void Every_record_written_reads_back_equal()
    {
        PreferencesBytes.Records.Sample(record =>
        {
            Assert.Equal(record, PlayerDataReader.Read(PlayerDataWriter.ToBytes(record)));
            using var stream = new MemoryStream();
            PlayerDataWriter.Write(stream, record, "Some.Other.Library");
            stream.Position = 0;
            Assert.Equal(record, PlayerDataReader.Read(stream));
        }, iter: 2000);
    }

    [Fact]
    public void Every_record_saved_by_the_game_is_what_it_reads_at_the_next_start()
    {
        PreferencesBytes.Records.Sample(record =>
        {
            host.World.MakeCurrent();
            prefs.playerData = record.Clone();
            prefs.SaveLocal();
            prefs.playerData = Sentinel();
            prefs.Load();
            Assert.Equal(record, prefs.playerData);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Any_bytes_read_as_nothing_and_the_game_keeps_the_default_record()
    {
        var path = Path.Combine(host.DataDir, "any.dat");
        PreferencesBytes.Junk.Sample(bytes =>
        {
            Assert.Null(ReadEveryWay(bytes, path));
            Assert.Equal(new PlayerData(), LoadAtStartUp(bytes));
        }, iter: 1500, threads: 1);
    }

    [Fact]
    public void A_damaged_file_never_throws_and_the_game_holds_what_it_read_or_the_default()
    {
        var path = Path.Combine(host.DataDir, "damaged.dat");
        PreferencesBytes.DamagedFiles.Sample(damaged =>
        {
            var read = ReadEveryWay(damaged.Bytes, path);
            if (damaged.MustRefuse) Assert.Null(read);
            Assert.Equal(read ?? new PlayerData(), LoadAtStartUp(damaged.Bytes));
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void A_length_in_the_file_is_never_trusted_for_memory()
    {
        PreferencesBytes.DamagedFiles.Sample(damaged =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayerDataReader.Read(damaged.Bytes);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 1024 * 1024, damaged.What + ": " + allocated + " bytes allocated");
        }, iter: 1000, threads: 1);
    }

    [Fact]
    public void The_length_fields_found_are_the_ones_written()
    {
        // The damage above is only as good as the map of the file it works from.
        var record = new PlayerData { userId = "gracz", saveDate = "12.01.2026 07:05:00" };
        var bytes = PlayerDataWriter.ToBytes(record);
        var fields = PreferencesBytes.LengthFields(bytes);

        Assert.Equal(
            ["the library name", "the class name", "the member count", "member name 0", "member name 1", "member name 2", "member name 3", "member name 4", "userId", "saveDate"],
            fields.Select(f => f.Of));
        var userId = fields.Single(f => f.Of == "userId");
        Assert.Equal(5, bytes[userId.Offset]);
        Assert.Equal("gracz"u8.ToArray(), bytes[(userId.Offset + 1)..(userId.Offset + 6)]);
        Assert.Equal(5, BitConverter.ToInt32(bytes, fields.Single(f => f.IsCount).Offset));
    }

    [Fact]
    public void A_text_that_UTF8_cannot_hold_comes_back_with_the_replacement_character()
    {
        // Nothing in the game writes a lone surrogate; if something did, the file would keep the rest intact.
        var read = PlayerDataReader.Read(PlayerDataWriter.ToBytes(new PlayerData { userId = "a\uD800b", saveDate = "\uDC00" }));

        Assert.Equal(new PlayerData { userId = "a\uFFFDb", saveDate = "\uFFFD" }, read);
    }

    /// <summary>A stream that cannot tell its length, as a pipe.</summary>
    private sealed class NonSeekable(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        public override bool CanSeek => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => base.Position; set => throw new NotSupportedException(); }
    }
}
