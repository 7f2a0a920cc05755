using Pellam.Engine;

namespace Pellam.App;

/// <summary>
/// While the logo shows, hands the next scene's pictures to the renderer one a frame, drawn tiny under the
/// start-up scene's opaque background, so their textures are made before the switch rather than in its first
/// frames. It starts once the background load is ready, since the pictures are read there, and asks for all of
/// them to be decoded ahead first.
/// </summary>
public class PictureWarmUp : Component
{
    public LoadingSceneController? loading;

    /// <summary>The pictures to warm up, asked for once the load is ready.</summary>
    public Func<IReadOnlyList<Sprite?>>? pictures;

    /// <summary>Where the pictures are drawn: an element beneath everything else of the scene.</summary>
    public RectTransform? holder;

    private IReadOnlyList<Sprite?>? list;
    private int next;

    protected override void Update()
    {
        if (holder is null || pictures is null) return;
        if (list is null)
        {
            if (loading?.AsyncLoad is not { Progress: >= 0.9f }) return;
            list = pictures();
            // A window decodes them in the background meanwhile, so each frame below only uploads one.
            var renderer = UiRenderer.Of(GameWorld.Current);
            for (int i = 0; i < list.Count; i++) renderer.Preload(list[i]);
            // The first one is drawn next frame, when its decoding has had a frame's time.
            return;
        }
        while (next < list.Count)
        {
            var sprite = list[next++];
            if (sprite is null) continue;
            var go = new GameObject("WarmUp", holder);
            go.RectTransform.SizeDelta = new System.Numerics.Vector2(4f, 4f);
            go.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
            return;
        }
        Enabled = false;
    }
}
