namespace Pellam.Privacy.Ads;

/// <summary>
/// One call the game made on the offline binding: the operation's name, the name it passed (receiver or
/// placement), a copy of the configuration and the placement size where the operation takes them.
/// </summary>
public sealed record AATKitCall(string Operation, string Name = "", AATKitConfiguration? Configuration = null, PlacementSize? Size = null)
{
    public const string Init = "Init";
    public const string GetVersion = "GetVersion";
    public const string CreatePlacement = "CreatePlacement";
    public const string StartPlacementAutoReload = "StartPlacementAutoReload";
    public const string ReconfigureUsingConfiguration = "ReconfigureUsingConfiguration";
}
