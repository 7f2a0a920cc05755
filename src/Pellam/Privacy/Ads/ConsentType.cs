namespace Pellam.Privacy.Ads;

/// <summary>How the advertising SDK is told about the player's consent.</summary>
public enum ConsentType
{
    /// <summary>The SDK shows and manages its own consent dialog.</summary>
    Managed = 0,

    /// <summary>The game asks for consent itself and hands over the answer.</summary>
    Simple = 1,

    /// <summary>No consent handling.</summary>
    None = 2,
}
