namespace Pellam.Companion;

/// <summary>An answer sent from the phone; the same three the window's buttons give.</summary>
public enum CompanionAnswer
{
    Accept,
    Skip,
    Forbidden,
}
