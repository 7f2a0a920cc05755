using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.GameRoom;

/// <summary>
/// The blur over a card whose round has not started: an image drawn with the blur material (the renderer blurs
/// the card beneath it) in the team's blur picture, and a tint above it that washes the word out. Shown at once,
/// removed with a short fade.
/// </summary>
public class CardBlur : Component
{
    private const float FadeTime = 0.25f;

    public Sprite? blueCardBlurSprite;
    public Sprite? redCardBlurSprite;

    /// <summary>The image that covers the card.</summary>
    public Image blurImage = null!;

    /// <summary>Whether the blur is shown.</summary>
    public bool isActive = false;

    /// <summary>The wash over the blurred card; its template opacity is the opacity of a full blur.</summary>
    public Image? blurTintImage;

    private float tintAlpha = 1f;
    private Action<float>? onBlurAlpha;

    protected override void Awake()
    {
        blurImage ??= GetComponent<Image>()!;
        if (blurTintImage is not null) tintAlpha = blurTintImage.Color.A;
        onBlurAlpha = SetBlurAlpha;
    }

    public void SetVisibleState(bool active, bool isBlueTurn)
    {
        blurImage.Sprite = isBlueTurn ? blueCardBlurSprite : redCardBlurSprite;
        if (active)
        {
            blurImage.GameObject.SetActive(true);
            SetColorAlpha(1f);
            isActive = true;
        }
        else if (isActive)
        {
            Tween.Value(GameObject, new TweenArgs { From = 1f, To = 0f, Time = FadeTime, OnUpdate = onBlurAlpha });
            isActive = false;
        }
        else
        {
            SetColorAlpha(0f);
        }
    }

    private void SetBlurAlpha(float alpha)
    {
        blurImage.Color = blurImage.Color.WithAlpha(alpha);
        if (blurTintImage is not null) blurTintImage.Color = blurTintImage.Color.WithAlpha(tintAlpha * alpha);
    }

    /// <summary>White at the given opacity, as the blur is set when it is switched on or off without a fade.</summary>
    private void SetColorAlpha(float alpha)
    {
        blurImage.Color = new Color(1f, 1f, 1f, alpha);
        if (blurTintImage is not null) blurTintImage.Color = blurTintImage.Color.WithAlpha(tintAlpha * alpha);
    }
}
