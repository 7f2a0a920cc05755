namespace Pellam.Companion;

/// <summary>
/// What the phone may know of the match at one moment: the round, the team on turn (and who explains next), the
/// whole seconds left, both scores, and the current card only while its round runs. Nothing else leaves the game.
/// </summary>
public sealed record CompanionState(
    long Version,
    CompanionPhase Phase,
    int Round,
    int Rounds,
    bool BlueTurn,
    string Team,
    string NextTeam,
    int SecondsLeft,
    int BlueScore,
    int RedScore,
    string BlueName,
    string RedName,
    string? Word,
    IReadOnlyList<string>? Forbidden,
    string Language = "pl")
{
    public static readonly CompanionState Idle = new(0, CompanionPhase.Idle, 0, 0, true, "", "", 0, 0, 0, "", "", null, null);

    /// <summary>The same moment apart from its version (whether a new snapshot must be published).</summary>
    public bool SameAs(CompanionState other) =>
        Phase == other.Phase && Round == other.Round && Rounds == other.Rounds && BlueTurn == other.BlueTurn
        && Team == other.Team && NextTeam == other.NextTeam && SecondsLeft == other.SecondsLeft
        && BlueScore == other.BlueScore && RedScore == other.RedScore && BlueName == other.BlueName && RedName == other.RedName
        && Word == other.Word && SameList(Forbidden, other.Forbidden) && Language == other.Language;

    private static bool SameList(IReadOnlyList<string>? a, IReadOnlyList<string>? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
