using Pellam.Content;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// What the command line says about the match (a category, a number of rounds, a round length) for starting
/// straight in the game room. Kept per world; the game room reads the round length when it is built.
/// </summary>
public sealed class MatchOverrides
{
    public float? RoundLength { get; private set; }

    public static MatchOverrides? Of(GameWorld world) => world.Services.Get<MatchOverrides>();

    /// <summary>Applies the options to the session; returns an error line for an unknown category, else null.</summary>
    public static string? Apply(GameWorld world, GameCommandLine options)
    {
        world.Services.Set(new MatchOverrides { RoundLength = options.RoundLength });
        if (options.Category is null && options.Rounds is null) return null;
        var session = SessionData.instance;
        if (session is null) return "the session is not available";
        if (options.Category is { } key)
        {
            Category? found = null;
            var all = CategoriesManager.instance?.GetCategories() ?? [];
            foreach (var c in all)
                if (c.categoryName == key) { found = c; break; }
            // A player's deck by its key, "player_" and its file's name: the decks folder is read for it.
            if (found is null && key.StartsWith(PlayerDeckLibrary.KeyPrefix, StringComparison.Ordinal) && PlayerDeckLibrary.instance is { } library)
            {
                library.Rescan();
                found = library.Find(key);
            }
            if (found is null)
            {
                var names = new List<string>();
                foreach (var c in all) names.Add(c.categoryName);
                return "--category \"" + key + "\" is not a category; categories: " + string.Join(", ", names);
            }
            session.currentCategory = found;
        }
        if (options.Rounds is { } rounds) session.roundsNumber = rounds;
        return null;
    }
}
