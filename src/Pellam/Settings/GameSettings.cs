using System.Globalization;
using Pellam.Engine;

namespace Pellam.Settings;

/// <summary>
/// The match settings a player chooses on the category screen: the round length and the two team names. Kept in
/// "settings.txt" in the data folder (beside the preferences file, which keeps its own format), read once per
/// world and written whenever a setting changes. A damaged or foreign file is logged and the defaults are used;
/// the next change writes a good file over it.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.txt";
    public const string Header = "pellam-settings 1";
    public const int DefaultRoundLength = 60;
    public const int MaxTeamNameLength = 16;

    /// <summary>The round lengths a player may choose, in seconds.</summary>
    public static readonly int[] RoundLengths = [30, 45, 60, 90, 120];

    private const string RoundLengthKey = "roundLength";
    private const string BlueTeamKey = "blueTeam";
    private const string RedTeamKey = "redTeam";
    private const string CompanionKey = "companion";
    private const string LanguageKey = "language";

    private readonly string path;
    private readonly List<KeyValuePair<string, string>> unknown = new();

    private GameSettings(string path) => this.path = path;

    /// <summary>Seconds of every round; one of <see cref="RoundLengths"/>.</summary>
    public int RoundLength { get; private set; } = DefaultRoundLength;

    /// <summary>The blue team's own name; empty for the default name of the language.</summary>
    public string BlueTeamName { get; private set; } = "";

    /// <summary>The red team's own name; empty for the default name of the language.</summary>
    public string RedTeamName { get; private set; } = "";

    /// <summary>Whether the game serves the companion page for the explainer's phone (off until the player turns it on).</summary>
    public bool Companion { get; private set; }

    /// <summary>
    /// The edition the player chose in the options ("Polish", "English"); empty until they choose, and the system's
    /// language decides meanwhile.
    /// </summary>
    public string Language { get; private set; } = "";

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    /// <summary>The settings of the current world, read from the data folder on first use.</summary>
    public static GameSettings Current => Of(GameWorld.Current);

    public static GameSettings Of(GameWorld world) =>
        // Looked up every frame by some callers: the closure is made only the first time, in its own method.
        world.Services.Get<GameSettings>() ?? Create(world);

    private static GameSettings Create(GameWorld world) => world.Services.GetOrCreate(() => Load(Path.Combine(world.Application.PersistentDataPath, FileName)));

    /// <summary>Reads the file at <paramref name="path"/>; defaults (logged) when it is missing or bad.</summary>
    public static GameSettings Load(string path)
    {
        var settings = new GameSettings(path);
        var bytes = SettingsFileStore.Read(path, out var readError);
        if (bytes is null)
        {
            if (readError is not null) Log.Warning("The settings file " + path + " could not be read (" + readError + "); using the default settings");
            return settings;
        }
        return FromBytes(bytes, path);
    }

    /// <summary>The settings a file's bytes hold; the defaults (logged, naming <paramref name="path"/>) when they are bad.</summary>
    public static GameSettings FromBytes(ReadOnlySpan<byte> bytes, string path)
    {
        var settings = new GameSettings(path);
        var entries = KeyValueFile.Parse(bytes, Header, out var error);
        if (entries is null)
        {
            Log.Warning("The settings file " + path + " is damaged or foreign (" + error + "); using the default settings");
            return settings;
        }
        foreach (var (key, value) in entries) settings.Apply(key, value);
        return settings;
    }

    /// <summary>The file's bytes as a save writes them.</summary>
    public byte[] ToBytes()
    {
        var entries = new List<KeyValuePair<string, string>>
        {
            new(RoundLengthKey, RoundLength.ToString(CultureInfo.InvariantCulture)),
            new(BlueTeamKey, BlueTeamName),
            new(RedTeamKey, RedTeamName),
            new(CompanionKey, Companion ? "on" : "off"),
        };
        if (Language.Length > 0) entries.Add(new(LanguageKey, Language));
        entries.AddRange(unknown);
        return KeyValueFile.Format(Header, "Pellam: the settings (round length in seconds, team names, the explainer's phone, the language)", entries);
    }

    public string TeamName(bool blue) => blue ? BlueTeamName : RedTeamName;

    public void SetCompanion(bool on)
    {
        if (on == Companion) return;
        Companion = on;
        SaveAndNotify();
    }

    /// <summary>Keeps the player's choice of edition; a name that is not one of <see cref="Localisation.GameLanguage.Editions"/> is ignored.</summary>
    public void SetLanguage(string edition)
    {
        if (!Localisation.GameLanguage.IsEdition(edition) || edition == Language) return;
        Language = edition;
        SaveAndNotify();
    }

    public void SetRoundLength(int seconds)
    {
        if (Array.IndexOf(RoundLengths, seconds) < 0 || seconds == RoundLength) return;
        RoundLength = seconds;
        SaveAndNotify();
    }

    /// <summary>Sets a team's own name, cleaned (see <see cref="CleanTeamName"/>); empty restores the default.</summary>
    public void SetTeamName(bool blue, string name)
    {
        var clean = CleanTeamName(name);
        if (clean == TeamName(blue)) return;
        if (blue) BlueTeamName = clean;
        else RedTeamName = clean;
        SaveAndNotify();
    }

    /// <summary>Whether a typed character may be part of a team name.</summary>
    public static bool IsNameCharacter(char c) =>
        c == ' ' || c == '-' || c == '\'' || c == '.' || c == '!' || char.IsAsciiDigit(c)
        || (char.IsLetter(c) && c <= '\u017F');

    /// <summary>A name as kept: allowed characters only, spaces collapsed and trimmed, at most 16 characters.</summary>
    public static string CleanTeamName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var chars = new System.Text.StringBuilder(MaxTeamNameLength);
        foreach (char c in name)
        {
            if (!IsNameCharacter(c)) continue;
            if (c == ' ' && (chars.Length == 0 || chars[^1] == ' ')) continue;
            chars.Append(c);
            if (chars.Length == MaxTeamNameLength) break;
        }
        return chars.ToString().TrimEnd();
    }

    private void Apply(string key, string value)
    {
        switch (key)
        {
            case RoundLengthKey:
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && Array.IndexOf(RoundLengths, seconds) >= 0)
                    RoundLength = seconds;
                else
                    Log.Warning("The settings file " + path + " has a round length of \"" + value + "\"; using " + DefaultRoundLength + " s");
                break;
            case BlueTeamKey:
                BlueTeamName = CleanTeamName(value);
                break;
            case RedTeamKey:
                RedTeamName = CleanTeamName(value);
                break;
            case CompanionKey:
                if (value is "on" or "off") Companion = value == "on";
                else Log.Warning("The settings file " + path + " has companion=\"" + value + "\"; the companion stays off");
                break;
            case LanguageKey:
                if (Localisation.GameLanguage.IsEdition(value)) Language = value;
                else Log.Warning("The settings file " + path + " has language=\"" + value + "\", which the game does not speak; the system's language chooses");
                break;
            default:
                // A setting of a newer version of the game: kept as it is, so saving here does not lose it.
                unknown.Add(new KeyValuePair<string, string>(key, value));
                break;
        }
    }

    private void SaveAndNotify()
    {
        SettingsFileStore.Write(path, ToBytes());
        Changed?.Invoke();
    }
}
