namespace Pellam.Engine.Hosting;

/// <summary>A command-line option that is unknown or has a bad value.</summary>
public sealed class OptionException(string option, string problem) : Exception(option + " " + problem)
{
    public string Option { get; } = option;
}
