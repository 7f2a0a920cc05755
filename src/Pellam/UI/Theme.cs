using Pellam.Engine;

namespace Pellam.UI;

/// <summary>The game's colours and type sizes, in one place so every screen looks like the same game.</summary>
public static class Theme
{
    public static readonly Color Background = Color.Hex("#181A26");
    public static readonly Color Surface = Color.Hex("#23263A");
    public static readonly Color SurfaceRaised = Color.Hex("#2E3250");
    public static readonly Color Overlay = Color.Hex("#0B0C14D9");
    public static readonly Color Shadow = Color.Hex("#00000059");

    public static readonly Color Blue = Color.Hex("#2870D6");
    public static readonly Color BlueDark = Color.Hex("#174E9E");
    public static readonly Color BlueLight = Color.Hex("#D6E6FC");
    public static readonly Color Red = Color.Hex("#D43D3D");
    public static readonly Color RedDark = Color.Hex("#A12A2A");
    public static readonly Color RedLight = Color.Hex("#FBDADA");

    /// <summary>Red text on the dark surfaces (the way out of a match): light enough for 4.5 : 1 on a raised panel.</summary>
    public static readonly Color RedOnDark = Color.Hex("#FF7B7B");

    /// <summary>Green text on the dark surfaces (the how-to-play's "guessed" side), 4.5 : 1 and more.</summary>
    public static readonly Color AcceptOnDark = Color.Hex("#57C785");

    // The answer colours are deep enough for white labels (at least 4.5 : 1), each over a darker raised edge.
    public static readonly Color Accept = Color.Hex("#1E8449");
    public static readonly Color AcceptEdge = Color.Hex("#145C32");
    public static readonly Color Skip = Color.Hex("#5F6379");
    public static readonly Color SkipEdge = Color.Hex("#43465A");
    public static readonly Color Forbidden = Color.Hex("#B35A12");
    public static readonly Color ForbiddenEdge = Color.Hex("#7F3F0A");
    public static readonly Color Gold = Color.Hex("#F2C94C");

    public static readonly Color CardFace = Color.Hex("#FFFFFF");
    public static readonly Color CardInk = Color.Hex("#1B1E2B");
    public static readonly Color TextPrimary = Color.Hex("#FFFFFF");
    public static readonly Color TextSecondary = Color.Hex("#B8BCD6");

    /// <summary>Small grey text on a white card (the forbidden words' caption).</summary>
    public static readonly Color CardCaption = Color.Hex("#5F6379");

    /// <summary>The colour of a team, by the turn rule's flag.</summary>
    public static Color Team(bool blue) => blue ? Blue : Red;
    public static Color TeamDark(bool blue) => blue ? BlueDark : RedDark;
    public static Color TeamLight(bool blue) => blue ? BlueLight : RedLight;

    public const float CornerRadius = 28f;
    public const float ButtonRadius = 24f;

    public const float TitleSize = 64f;
    public const float HeadingSize = 44f;
    public const float BodySize = 32f;
    public const float SmallSize = 24f;
}
