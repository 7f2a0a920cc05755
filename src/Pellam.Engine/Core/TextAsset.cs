namespace Pellam.Engine;

/// <summary>A text file of the game's content, loaded by resource path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The asset's own name: the last segment of its resource path.</summary>
    public string Name { get; }
    public string Text { get; }
}
