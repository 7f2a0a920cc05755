using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The stamp on a dragged card that says what letting go will do: past the swipe threshold a left drag shows
/// "Zgadnięte" in green, a right drag "Pomiń" in grey, stronger the further the card is dragged. Its texts are read
/// once; a drag only changes the stamp's opacity and, when the side changes, its colour and words.
/// </summary>
public class CardSwipeStamp : Component
{
    public const string AcceptSection = "GameRoom_Accept";
    public const string SkipSection = "GameRoom_Skip";

    /// <summary>How far past the threshold, in layout units, the stamp takes to show fully.</summary>
    public const float FadeDistance = 120f;

    /// <summary>How much the stamp leans, in degrees, against the card's tilt (as if pressed on by hand).</summary>
    public const float Lean = 14f;

    public CanvasGroup group = null!;
    public Image face = null!;
    public Text label = null!;

    /// <summary>How much the stamp shows (0 hidden, 1 fully).</summary>
    public float Strength { get; private set; }

    /// <summary>The side it shows: true for the accepting left drag.</summary>
    public bool ShowsAccept { get; private set; }

    private string acceptText = "", skipText = "";
    private int side;

    protected override void Awake()
    {
        var language = LanguageController.instance;
        acceptText = language?.GetLocalizedString(AcceptSection) ?? "";
        skipText = language?.GetLocalizedString(SkipSection) ?? "";
        group.Alpha = 0f;
    }

    /// <summary>Follows the card's offset from its place (negative to the left) against the swipe threshold.</summary>
    public void Show(float offset, float threshold)
    {
        float strength = Math.Clamp((MathF.Abs(offset) - threshold) / FadeDistance, 0f, 1f);
        int newSide = offset < 0f ? -1 : 1;
        if (strength > 0f && newSide != side)
        {
            side = newSide;
            ShowsAccept = side < 0;
            face.Color = ShowsAccept ? Theme.Accept : Theme.Skip;
            label.Value = ShowsAccept ? acceptText : skipText;
            RectTransform.LocalRotationZ = ShowsAccept ? -Lean : Lean;
        }
        if (strength == Strength) return;
        Strength = strength;
        group.Alpha = strength;
    }
}
