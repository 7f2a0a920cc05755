using Pellam.Settings;

namespace Pellam.Fuzz;

/// <summary>
/// The match settings and card history readers: any bytes give a usable record (a round length the game offers,
/// clean team names of at most 16 characters, no language or one the game speaks), and what a record saves reads back
/// the same.
/// </summary>
internal sealed class SettingsTarget : ITarget
{
    public void Check(Stream input)
    {
        using var copy = new MemoryStream();
        input.CopyTo(copy);
        var bytes = copy.ToArray();

        var settings = GameSettings.FromBytes(bytes, "fuzz");
        if (Array.IndexOf(GameSettings.RoundLengths, settings.RoundLength) < 0)
            throw new FuzzFailure("round length " + settings.RoundLength + " is not one the game offers");
        foreach (var name in new[] { settings.BlueTeamName, settings.RedTeamName })
            if (name != GameSettings.CleanTeamName(name) || name.Length > GameSettings.MaxTeamNameLength)
                throw new FuzzFailure("team name \"" + name + "\" is not clean");
        if (settings.Language.Length > 0 && !Pellam.Localisation.GameLanguage.IsEdition(settings.Language))
            throw new FuzzFailure("language \"" + settings.Language + "\" is not an edition of the game");
        var again = GameSettings.FromBytes(settings.ToBytes(), "fuzz");
        if ((again.RoundLength, again.BlueTeamName, again.RedTeamName, again.Language) != (settings.RoundLength, settings.BlueTeamName, settings.RedTeamName, settings.Language))
            throw new FuzzFailure("the settings do not read back as saved");
        if (!again.ToBytes().AsSpan().SequenceEqual(settings.ToBytes()))
            throw new FuzzFailure("saving the settings read back gives other bytes");

        var history = CardHistory.FromBytes(bytes, "fuzz");
        var saved = history.ToBytes();
        var read = CardHistory.FromBytes(saved, "fuzz");
        if (!read.ToBytes().AsSpan().SequenceEqual(saved))
            throw new FuzzFailure("the card history does not read back as saved");
        foreach (var category in history.Categories)
            if (read.CountFor(category) != history.CountFor(category))
                throw new FuzzFailure("category \"" + category + "\" lost cards in a save");
    }
}
