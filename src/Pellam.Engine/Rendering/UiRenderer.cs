using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// Builds the frame's draw list from the canvases: canvases by sorting order (then tree order), elements
/// depth-first in sibling order, canvas-group alpha multiplied down the tree, masks as clip rectangles.
/// On the way it records where every element is (for the pointer, the automation script and tests) and the
/// list of pointer targets in drawing order. Reuses its buffers: a static frame allocates nothing.
/// </summary>
public sealed class UiRenderer
{
    private readonly List<Canvas> canvases = new(16);
    private readonly List<(Canvas Canvas, long Key)> sorted = new(16);
    private readonly GameWorld world;

    internal UiRenderer(GameWorld world) => this.world = world;

    public static UiRenderer Of(GameWorld world)
    {
        var existing = world.Services.Get<UiRenderer>();
        if (existing is not null) return existing;
        var made = new UiRenderer(world);
        world.Services.Set(made);
        return made;
    }

    public DrawList DrawList { get; } = new();

    /// <summary>Pointer targets of the last frame, in drawing order (the last one is on top).</summary>
    public List<RaycastTarget> Targets { get; } = new(64);

    /// <summary>Top-level canvases drawn in the last frame, in drawing order (the last one is on top).</summary>
    public int CanvasCount => sorted.Count;

    /// <summary>The top-level canvas drawn <paramref name="index"/>-th in the last frame (see <see cref="CanvasCount"/>).</summary>
    public Canvas CanvasAt(int index) => sorted[index].Canvas;

    public Color ClearColor { get; set; } = Color.Hex("#181A26");

    public int FrameBuilt { get; private set; } = -1;

    private readonly List<PicturePreload> askedPreloads = new(16), framePreloads = new(16);

    /// <summary>
    /// Asks for a picture to be made ready before it is first drawn: the window decodes it on a background thread,
    /// so the frame that first draws it only uploads it. <paramref name="pixels"/> is the size it will first be
    /// drawn at in window pixels (zero: its own size). Headless there is nothing to prepare.
    /// </summary>
    public void Preload(Sprite? sprite, Vector2 pixels = default)
    {
        if (sprite is not null) askedPreloads.Add(new PicturePreload(sprite, pixels));
    }

    /// <summary>The pictures asked for by <see cref="Preload"/> before the last <see cref="Build"/>, for the backend.</summary>
    public IReadOnlyList<PicturePreload> Preloads => framePreloads;

    public void Build()
    {
        framePreloads.Clear();
        if (askedPreloads.Count > 0)
        {
            framePreloads.AddRange(askedPreloads);
            askedPreloads.Clear();
        }
        DrawList.Clear();
        Targets.Clear();
        FrameBuilt = world.Time.FrameCount;
        canvases.Clear();
        sorted.Clear();
        world.FindObjectsOfType(canvases);
        // Order of the roots: the active scene first, then the persistent one.
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Enabled || !c.IsRootCanvas) continue;
            sorted.Add((c, ((long)c.SortingOrder << 32) + RootOrder(c)));
        }
        for (int i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].Key > item.Key) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = item;
        }
        var screen = world.Screen;
        for (int i = 0; i < sorted.Count; i++) DrawCanvas(sorted[i].Canvas, screen);
    }

    private long RootOrder(Canvas c)
    {
        var root = c.Transform.Root.GameObject;
        var scene = root.OwnScene;
        long sceneRank = scene is { IsPersistent: true } ? 1_000_000 : 0;
        int index = scene is null ? 0 : scene.roots.IndexOf(root);
        return sceneRank + index;
    }

    private void DrawCanvas(Canvas canvas, ScreenState screen)
    {
        var rt = canvas.RectTransform;
        var scaler = canvas.GetComponent<CanvasScaler>();
        float scale = scaler is not null && scaler.Enabled ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        canvas.ScaleFactor = scale;
        var rootSize = new Vector2(screen.Width / scale, screen.Height / scale);
        Rect parentRect;
        Matrix3x2 parentMatrix;
        if (rt.Parent is null)
        {
            rt.RootSize = rootSize;
            parentRect = new Rect(0, 0, rootSize.X, rootSize.Y);
            parentMatrix = Matrix3x2.Identity;
        }
        else
        {
            // A canvas inside a plain object: lay out against the screen as well.
            parentRect = new Rect(0, 0, rootSize.X, rootSize.Y);
            parentMatrix = Matrix3x2.Identity;
        }
        var ctx = new WalkState(scale, screen.Height, 1f, true, true, new Rect(0, 0, screen.Width, screen.Height), false);
        Walk(rt, parentRect, parentMatrix, ctx);
    }

    private readonly record struct WalkState(float Scale, float ScreenHeight, float Alpha, bool Blocks, bool Interactable, Rect Clip, bool Clipped);

    private void Walk(RectTransform rt, Rect parentRect, Matrix3x2 parentMatrix, WalkState state)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.components;
        // Layout controllers place the children before anything of this subtree is measured.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController lc && components[i].IsEnabledState)
            {
                try { lc.SetLayout(); }
                catch (Exception e) { world.ReportException("layout of " + components[i].GetType().Name + " on \"" + go.Name + "\"", e); }
            }

        rt.Compute(parentRect, out var localRect, out var localPos);
        var local = Matrix3x2.CreateScale(rt.LocalScale.X, rt.LocalScale.Y)
                    * Matrix3x2.CreateRotation(rt.LocalRotationZ * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPos);
        var m = local * parentMatrix;
        var pivotRoot = new Vector2(m.M31, m.M32);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * state.Scale;
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * state.Scale;
        float ccw = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var frame = new ElementFrame(new Vector2(pivotRoot.X * state.Scale, state.ScreenHeight - pivotRoot.Y * state.Scale), -ccw, new Vector2(sx, sy), localRect);

        float alpha = state.Alpha;
        bool blocks = state.Blocks, interactable = state.Interactable;
        Graphic? graphic = null;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup g && g.IsEnabledState)
            {
                if (g.IgnoreParentGroups) { alpha = 1f; blocks = true; interactable = true; }
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
            else if (c is Graphic gr && gr.IsEnabledState && graphic is null) graphic = gr;
            else if (c is RectMask && c.IsEnabledState) masks = true;
        }
        rt.LastFrame = frame;
        rt.LastFrameNumber = world.Time.FrameCount;
        rt.LastAlpha = alpha;
        rt.LastClip = state.Clip;

        var clip = state.Clip;
        bool clipped = state.Clipped;
        if (graphic is not null)
        {
            graphic.Populate(DrawList, frame, alpha);
            if (graphic.RaycastTarget && blocks)
                Targets.Add(new RaycastTarget(graphic, frame, clip, interactable));
        }
        if (masks)
        {
            clip = clip.Intersect(frame.ScreenBounds());
            clipped = true;
            DrawList.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = clip, Source = rt });
        }
        var child = state with { Alpha = alpha, Blocks = blocks, Interactable = interactable, Clip = clip, Clipped = clipped };
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform crt) Walk(crt, localRect, m, child);
        if (masks) DrawList.Add(new DrawCommand { Kind = DrawKind.PopClip, Source = rt });
    }
}
