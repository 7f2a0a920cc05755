namespace Pellam.Engine.Hosting;

/// <summary>
/// What the engine is told about the game it runs: the program's name (the help's usage line, hints naming the
/// program), the window's title, the name of its folder in the user's data folder, and the window icon's file in
/// the content folder.
/// </summary>
public sealed class GameDescription
{
    public GameDescription(string name, string windowTitle, string dataFolderName, string iconFile)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A game needs a name", nameof(name));
        if (string.IsNullOrWhiteSpace(dataFolderName) || dataFolderName.IndexOfAny(['/', '\\']) >= 0 || dataFolderName is "." or "..")
            throw new ArgumentException("The data folder's name is one folder's name: \"" + dataFolderName + "\"", nameof(dataFolderName));
        Name = name;
        WindowTitle = windowTitle;
        DataFolderName = dataFolderName;
        IconFile = iconFile;
    }

    /// <summary>What a world is started with when no game describes itself (tests and tools of the engine).</summary>
    public static GameDescription Unnamed { get; } = new("game", "Pellam.Engine", "Pellam.Engine", "Icon.png");

    public string Name { get; }
    public string WindowTitle { get; }
    public string DataFolderName { get; }

    /// <summary>The window icon (a PNG), relative to the content folder.</summary>
    public string IconFile { get; }
}
