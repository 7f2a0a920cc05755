using Pellam.Engine;

namespace Pellam.Menu;

/// <summary>
/// A short message at the foot of the menu, such as where a dropped deck was put: it fades in, stays a while and
/// fades away. A new message replaces the one on show.
/// </summary>
public class DeckNotice : Component
{
    public const string NoticeName = "DeckNotice";
    public const string TextName = "DeckNoticeText";

    public Text? text;
    public CanvasGroup? group;

    /// <summary>Seconds a message stays, its fades included.</summary>
    public float showFor = 8f;
    public float fade = 0.3f;

    private float left;

    public void Show(string message)
    {
        if (text is not null) text.Value = message;
        left = showFor;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (group is null) return;
        float shown = showFor - left;
        group.Alpha = Math.Clamp(MathF.Min(shown, left) / fade, 0f, 1f);
    }
}
