using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// The player's remembered choices (sound, music, privacy consent): one <see cref="PlayerData"/> record in memory,
/// read once at creation and written whole to the preferences file on every save.
/// </summary>
public class UserPreferences : Component
{
    private string userPreferencesFile = "/userPreferences.dat";

    /// <summary>The record in memory; everyone changes it in place and asks for a save. Set when the component wakes.</summary>
    public PlayerData playerData = null!;

    private static UserPreferences? _instance
    {
        get => ServiceSlot<UserPreferences>.Current.Instance;
        set => ServiceSlot<UserPreferences>.Current.Instance = value;
    }

    /// <summary>The one instance, found or created on the utilities object; never null.</summary>
    public static UserPreferences instance => GetInstance();

    private static UserPreferences GetInstance()
    {
        var held = _instance;
        return IsAlive(held) ? held! : FindOrCreateInstance();
    }

    private static UserPreferences FindOrCreateInstance()
    {
        var found = FindObjectOfType<UserPreferences>();
        if (found is not null)
        {
            _instance = found;
            return found;
        }
        var created = CreateNewUserPreferences();
        _instance = created;
        return created;
    }

    private static UserPreferences CreateNewUserPreferences() => GetUtilitiesObject().AddComponent<UserPreferences>();

    private static GameObject GetUtilitiesObject() => UtilitiesObject.FindOrCreate();

    private string FilePath => Application.PersistentDataPath + userPreferencesFile;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Load();
    }

    /// <summary>Reads the preferences file into <see cref="playerData"/>; without a file, keeps or makes a default record.</summary>
    public void Load()
    {
        var path = FilePath;
        if (CryptedFileSaver.IsFileExists(path))
        {
            // A file that cannot be read or holds something else counts as no file: every reader needs a record.
            playerData = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path, out var refusal) ?? new PlayerData();
            if (refusal is not null) Log.Warning("The preferences file " + path + " " + refusal + "; it was not read and the default settings are used");
            return;
        }
        DebugUtil.Log("User Preferences not exists");
        playerData ??= new PlayerData();
    }

    /// <summary>Stamps the save date and writes the whole record.</summary>
    public void Save()
    {
        UpdateDateOfPlayerDataSave();
        SaveLocal();
    }

    /// <summary>
    /// Saves, and says so when it cannot instead of throwing: an error in the log and, unless
    /// <paramref name="notice"/> is false (the caller tells the player itself), a short notice naming the folder.
    /// The record in memory keeps its values until the game closes, and the next save writes them. False when
    /// the save failed.
    /// </summary>
    public bool TrySave(bool notice = true)
    {
        try
        {
            Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
                                      or System.Security.SecurityException)
        {
            Log.Error("The preferences could not be saved in " + Application.PersistentDataPath + ": " + e.Message
                + "; they hold until the game closes, and the next save tries again");
            if (notice) SaveProblemNotice.Show(Application.PersistentDataPath);
            return false;
        }
    }

    /// <summary>
    /// Removes the stored record when a save that withdraws something could not be written: the next start must not
    /// read back what the player took back. Nothing happens when there is no file or it cannot go either (logged).
    /// </summary>
    public void ForgetStoredRecord()
    {
        var path = FilePath;
        try
        {
            if (!File.Exists(path)) return;
            File.Delete(path);
            Log.Warning("The preferences file " + path + " was removed: the new choice could not be written into it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The preferences file " + path + " could not be removed either: " + e.Message);
        }
    }

    /// <summary>Writes the record as it is. A failure to write reaches the caller.</summary>
    protected internal void SaveLocal()
    {
        // Another copy of the game holds the data folder and is the one that saves (this copy said so at start).
        if (Application.SavingDisabled) return;
        DebugUtil.Log("Saving Preferecens");
        // The private storage folder exists on a phone from install; on the desktop it is made on the first save.
        Directory.CreateDirectory(Application.PersistentDataPath);
        CryptedFileSaver.SaveFileWithBinaryFormater(FilePath, playerData);
    }

    /// <summary>The form of the save date: the local date and time with its offset from UTC, the same on every system.</summary>
    public const string SaveDateFormat = "yyyy-MM-dd'T'HH:mm:sszzz";

    /// <summary>
    /// Sets the save date to now, local time with its offset ("2026-12-24T18:05:00+01:00"), so the text names one
    /// moment whatever the system's language. The game only stores it; files from before hold other forms
    /// ("12/24/2026 18:05:00") and are read as they are.
    /// </summary>
    protected internal void UpdateDateOfPlayerDataSave() =>
        playerData.saveDate = TimeProvider.System.GetLocalNow().ToString(SaveDateFormat, System.Globalization.CultureInfo.InvariantCulture);
}
