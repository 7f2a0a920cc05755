using System.Numerics;
using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// While the logo shows, hands the next scene's pictures to the renderer one a frame, drawn at the size that scene
/// draws them at under the start-up scene's opaque background, so their textures are made, no larger than they
/// are shown, before the switch rather than in its first frames. It starts once the background load is ready,
/// since the pictures are read there, and asks for all of them to be decoded ahead at those sizes first.
/// </summary>
public class PictureWarmUp : Component
{
    public LoadingSceneController? loading;

    /// <summary>
    /// The pictures to warm up, asked for once the load is ready, each with the size the next scene draws it at in
    /// layout units (zero: at its own size in pixels).
    /// </summary>
    public Func<IReadOnlyList<(Sprite? Sprite, Vector2 Size)>>? pictures;

    /// <summary>Where the pictures are drawn: an element beneath everything else of the scene, in a canvas scaled as the next scene's.</summary>
    public RectTransform? holder;

    private IReadOnlyList<(Sprite? Sprite, Vector2 Size)>? list;
    private GameObject? shown;
    private float scale = 1f;
    private int next;

    protected override void Update()
    {
        if (holder is null || pictures is null) return;
        if (list is null)
        {
            if (loading?.AsyncLoad is not { Progress: >= 0.9f }) return;
            list = pictures();
            scale = holder.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            if (!(scale > 0f)) scale = 1f;
            // A window decodes them in the background meanwhile, so each frame below only uploads one.
            var renderer = UiRenderer.Of(GameWorld.Current);
            for (int i = 0; i < list.Count; i++)
                if (list[i].Sprite is { } sprite) renderer.Preload(sprite, UnitsOf(list[i]) * scale);
            // The first one is drawn next frame, when its decoding has had a frame's time.
            return;
        }
        // The one drawn last frame has its texture: only one is drawn at a time.
        shown?.SetActive(false);
        shown = null;
        while (next < list.Count)
        {
            var entry = list[next++];
            if (entry.Sprite is null) continue;
            shown = new GameObject("WarmUp", holder);
            shown.RectTransform.SizeDelta = UnitsOf(entry);
            shown.AddComponent(new Image { Sprite = entry.Sprite, RaycastTarget = false });
            return;
        }
        Enabled = false;
    }

    private Vector2 UnitsOf((Sprite? Sprite, Vector2 Size) entry) =>
        entry.Size != Vector2.Zero || entry.Sprite is null ? entry.Size : new Vector2(entry.Sprite.Width, entry.Sprite.Height) / scale;
}
