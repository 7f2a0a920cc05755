namespace Pellam.Companion;

/// <summary>The outcome of checking a request's match code.</summary>
public enum CodeCheck
{
    Accepted,
    Wrong,

    /// <summary>Too many wrong codes: every request is refused until the next round.</summary>
    Locked,
}
