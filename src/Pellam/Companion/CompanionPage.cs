namespace Pellam.Companion;

/// <summary>The phone's page: one HTML file with its style and script inside, shipped in the game's assembly.</summary>
public static class CompanionPage
{
    private static byte[]? html;

    public static byte[] Html => html ??= Load();

    private static byte[] Load()
    {
        using var stream = typeof(CompanionPage).Assembly.GetManifestResourceStream("Pellam.Companion.index.html");
        if (stream is null) return "<!doctype html><title>Pellam</title><p>The page is missing from this build."u8.ToArray();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
