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

    public static readonly Color Blue = Color.Hex("#2F80ED");
    public static readonly Color BlueDark = Color.Hex("#1B5FBF");
    public static readonly Color BlueLight = Color.Hex("#D6E6FC");
    public static readonly Color Red = Color.Hex("#EB5757");
    public static readonly Color RedDark = Color.Hex("#BF3B3B");
    public static readonly Color RedLight = Color.Hex("#FBDADA");

    public static readonly Color Accept = Color.Hex("#27AE60");
    public static readonly Color Skip = Color.Hex("#8A8FA8");
    public static readonly Color Forbidden = Color.Hex("#F2994A");
    public static readonly Color Gold = Color.Hex("#F2C94C");

    public static readonly Color CardFace = Color.Hex("#FFFFFF");
    public static readonly Color CardInk = Color.Hex("#1B1E2B");
    public static readonly Color TextPrimary = Color.Hex("#FFFFFF");
    public static readonly Color TextSecondary = Color.Hex("#B8BCD6");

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
