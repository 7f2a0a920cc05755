namespace Pellam.App;

/// <summary>
/// The player's remembered choices, stored whole in the preferences file.
/// </summary>
/// <remarks>
/// The file lists the members in declaration order, so keep the fields, their
/// names and their order as they are: files written by earlier builds depend on them.
/// </remarks>
[Serializable]
public class PlayerData : IEquatable<PlayerData>
{
    /// <summary>Sound effects are on.</summary>
    public bool sound = true;

    /// <summary>Background music is on. No control changes it, so it keeps its default.</summary>
    public bool music = true;

    /// <summary>Reserved user identifier; nothing sets or reads it, it is stored as it is.</summary>
    public string userId = "";

    /// <summary>Local date and time of the last save, as text; only stored, never parsed.</summary>
    public string saveDate = "";

    /// <summary>The player has accepted the privacy consent.</summary>
    public bool RODOAccepted = false;

    /// <summary>A copy of this record.</summary>
    public PlayerData Clone() => (PlayerData)MemberwiseClone();

    /// <summary>Whether both records hold the same values, member by member.</summary>
    public bool Equals(PlayerData? other) =>
        other is not null
        && sound == other.sound
        && music == other.music
        && string.Equals(userId, other.userId, StringComparison.Ordinal)
        && string.Equals(saveDate, other.saveDate, StringComparison.Ordinal)
        && RODOAccepted == other.RODOAccepted;

    public override bool Equals(object? obj) => obj is PlayerData other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(sound, music, userId, saveDate, RODOAccepted);

    public override string ToString() =>
        $"PlayerData(sound={sound}, music={music}, userId=\"{userId}\", saveDate=\"{saveDate}\", RODOAccepted={RODOAccepted})";
}
