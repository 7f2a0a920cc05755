namespace Pellam.Privacy.Ads;

/// <summary>The player's answer, as handed to the advertising SDK with a simple consent.</summary>
public enum NonIABConsent
{
    Obtained = 0,
    Unknown = 1,
    Withheld = 2,
}
