using System.Globalization;
using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;

namespace Pellam.GameRoom;

/// <summary>
/// The buzzer's moment: "Koniec czasu!" thumps onto the screen with the round's tally (the team's points, and how
/// many cards were guessed, skipped and lost to a forbidden word), holds for a breath, then fades to show the round's
/// review beneath. It lets every press through, so the review can be continued at once.
/// </summary>
public class TimeUpMoment : Component
{
    public const string TitleSection = "RoundEnd_TimeUp";
    public const string TallySection = "RoundEnd_Tally";

    public const float InSeconds = 0.18f;
    public const float HoldUntil = 1.25f;
    public const float OutSeconds = 0.4f;

    public CanvasGroup group = null!;
    public RectTransform title = null!;
    public Text titleText = null!;
    public Text pointsText = null!;
    public Text tallyText = null!;

    private float age;

    public void Fill(IReadOnlyList<RoundCardResult> results, bool blueTeam)
    {
        var language = LanguageController.instance;
        int guessed = 0, skipped = 0, forbidden = 0;
        foreach (var r in results)
        {
            if (r.Answer == CardAnswer.Guessed) guessed++;
            else if (r.Answer == CardAnswer.Skipped) skipped++;
            else if (r.Answer == CardAnswer.Forbidden) forbidden++;
        }
        titleText.Value = language?.GetLocalizedString(TitleSection) ?? "";
        pointsText.Value = Format(language?.GetLocalizedString(RoundReviewController.PointsSection), guessed);
        pointsText.Color = Pellam.UI.Theme.TeamLight(blueTeam);
        tallyText.Value = Format(language?.GetLocalizedString(TallySection), guessed, skipped, forbidden);
        age = 0f;
        Animate();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Animate();
        if (age >= HoldUntil + OutSeconds) Destroy(GameObject);
    }

    private void Animate()
    {
        float alpha = age < InSeconds ? age / InSeconds : age < HoldUntil ? 1f : 1f - (age - HoldUntil) / OutSeconds;
        group.Alpha = Math.Clamp(alpha, 0f, 1f);
        // The title lands from larger, with a slight bounce.
        float t = Math.Clamp(age / 0.3f, 0f, 1f);
        float s = 1f + 0.6f * (1f - t) * (1f - t) - 0.08f * MathF.Sin(t * MathF.PI);
        title.LocalScale = new Vector3(s, s, 1f);
    }

    private static string Format(string? pattern, params object[] values)
    {
        if (string.IsNullOrEmpty(pattern)) return "";
        try { return string.Format(CultureInfo.InvariantCulture, pattern, values); }
        catch (FormatException) { return pattern; }
    }
}
