/*
 * Checks how a row of point icons spaces itself, slides new icons in and stops growing when full.
 * The shared row is 300 wide with icons of 40 and a gap between 2 and 10, and the expected
 * positions follow from those numbers. Tests add points with CreateNewCardPoint and then run
 * frames, since positions are reached by tweens and not at once. Two tests build rows of their own
 * under the same canvas to cover a row that is too narrow and one without a template.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

public sealed class CardPointsManagerTests : IDisposable
{
    /// <summary>
    /// Height set in the point template. It is not zero, so the tests can tell that a slide moves a
    /// point sideways only and leaves the template's height alone.
    /// </summary>
    private const float Y = 6f;
    private readonly TestHost host = new(dt: 0.05f);
    private readonly CardPointsManager row;
    private readonly Sprite picture = CelebrationArt.Point(blue: true);

    public CardPointsManagerTests()
    {
        var point = new Template("Test/Point", root =>
        {
            // Anchored at the left, so an expected X is the distance from the row's left end.
            root.RectTransform.Set(UiFactory.Left, UiFactory.Left, UiFactory.Left, new Vector2(0, Y), new Vector2(40, 40));
            root.AddComponent(new Image { Color = Color.White });
            root.AddComponent<CardPointController>();
        });
        var canvas = new GameObject("Canvas");
        UiFactory.MakeCanvas(canvas, 0);
        var go = new GameObject("BluePoints", canvas.Transform);
        go.RectTransform.Set(UiFactory.Left, UiFactory.Left, UiFactory.Left, new Vector2(40, 0), new Vector2(300, 40));
        row = go.AddComponent(new CardPointsManager { cardWidth = 40, maxSpacing = 10, minSpacing = 2, cardPointSprite = picture, cardPointObject = point });
    }

    public void Dispose() => host.Dispose();

    private Vector2 At(int i) => row.Transform.GetChild(i).GameObject.RectTransform.AnchoredPosition;

    private float[] Xs()
    {
        var xs = new float[row.PointCount];
        for (int i = 0; i < xs.Length; i++) xs[i] = At(i).X;
        return xs;
    }

    /// <summary>
    /// Twelve frames are 0.6 s, enough for a slide to finish. With a count above one, the points
    /// are added with no frame between them.
    /// </summary>
    private void AddAndSettle(int count = 1)
    {
        for (int i = 0; i < count; i++) row.CreateNewCardPoint();
        host.Frame(12);
    }

    /// <summary>
    /// Points added, expected X of each point, and whether another still fits. Six points need 6 ·
    /// 40 + 5 · 10 = 290, so they keep the full gap of 10. Points asked for after the row is full
    /// are dropped, which is why 12 gives the same row as 8.
    /// </summary>
    public static TheoryData<int, float[], bool> Rows => new()
    {
        { 1, [0], true },
        { 6, [0, 50, 100, 150, 200, 250], true },
        // The 7th point squeezes the gap to (300 − 280) / 6 and ends exactly at the row's end.
        { 7, [0, 43.333f, 86.667f, 130, 173.333f, 216.667f, 260], true },
        // The 8th would need a gap below 2: the gap is 2, the point sticks out to 334, and the row is full.
        { 8, [0, 42, 84, 126, 168, 210, 252, 294], false },
        { 12, [0, 42, 84, 126, 168, 210, 252, 294], false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Points_close_up_as_the_row_fills_until_the_gap_reaches_its_minimum(int added, float[] xs, bool canFitMore)
    {
        for (int i = 0; i < added; i++) AddAndSettle();

        Assert.Equal(xs.Length, row.PointCount);
        var actual = Xs();
        for (int i = 0; i < xs.Length; i++) Assert.Equal(xs[i], actual[i], 2);
        Assert.Equal(canFitMore, row.CanFitMore);
        for (int i = 0; i < row.PointCount; i++)
        {
            Assert.Equal(Y, At(i).Y);
            Assert.Same(picture, row.Transform.GetChild(i).GameObject.GetComponent<Image>()!.Sprite);
        }
        int drawn = 0;
        // Counts only sprites with this row's picture, so each point must be drawn exactly once.
        foreach (var c in UiRenderer.Of(host.World).DrawList.Items) if (c.Kind == DrawKind.Sprite && c.Sprite == picture) drawn++;
        Assert.Equal(xs.Length, drawn);
    }

    [Fact]
    public void A_new_point_slides_in_from_the_right_end_easing_out()
    {
        AddAndSettle(2);
        row.CreateNewCardPoint();
        host.Frame();
        // The slide starts at the row's width, 300, and ends at the third place, 2 · (40 + 10) =
        // 100.
        Assert.Equal(300f, At(2).X); // the slide's first frame carries its start

        var xs = new List<float>();
        for (int i = 0; i < 10; i++) { host.Frame(); xs.Add(At(2).X); }
        Assert.Equal(100f, xs[^1], 3);
        // Ease-out: the first step is the longest.
        Assert.True(300f - xs[0] > xs[0] - xs[1]);
        Assert.True(xs[0] - xs[1] > xs[4] - xs[5]);
    }

    [Fact]
    public void A_second_point_within_the_slide_replaces_the_slide_from_where_the_points_are()
    {
        for (int i = 0; i < 6; i++) AddAndSettle();
        row.CreateNewCardPoint(); // the 7th: everything moves to the tighter gap
        host.Frame(4);
        float midway = At(6).X;
        // The 7th point travels from 300 to 260; the half-unit margins make sure it is caught
        // between the two ends.
        Assert.InRange(midway, 260.5f, 299.5f);

        row.CreateNewCardPoint(); // the 8th, 0.2 s later
        // Exactly one tween on each point shows that the new slide took the place of the old one,
        // so two slides never pull on the same point.
        for (int i = 0; i < row.PointCount; i++) Assert.Equal(1, Tween.Count(row.Transform.GetChild(i).GameObject));
        host.Frame();
        Assert.Equal(midway, At(6).X, 3); // carries on from where it was, no jump back
        host.Frame(10);
        // With the gap at its minimum each step is 42, so the 7th point ends at 6 · 42 and the 8th
        // at 7 · 42.
        Assert.Equal(252f, At(6).X, 3);
        Assert.Equal(294f, At(7).X, 3);
    }

    [Fact]
    public void A_lone_point_wider_than_its_row_sits_at_the_start_and_fills_it()
    {
        // The row is 30 wide and the icon 40, so even the first point does not fit.
        var narrow = new GameObject("Narrow", row.Transform.Parent);
        narrow.RectTransform.Set(UiFactory.Left, UiFactory.Left, UiFactory.Left, Vector2.Zero, new Vector2(30, 40));
        var small = narrow.AddComponent(new CardPointsManager { cardWidth = 40, maxSpacing = 10, minSpacing = 2, cardPointSprite = picture, cardPointObject = row.cardPointObject });

        small.CreateNewCardPoint();
        // The first point filled the row, so this call adds nothing.
        small.CreateNewCardPoint();
        host.Frame(12);

        Assert.Equal(1, small.PointCount);
        // A lone point has no gaps to share the space between, and it must still get a real
        // position.
        Assert.Equal(0f, small.Transform.GetChild(0).GameObject.RectTransform.AnchoredPosition.X);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void The_game_room_rows_take_their_point_from_the_registered_template()
    {
        // Must come before the first point is made, because the row below takes its point from the
        // registered templates.
        GameTemplates.Register(host.World);
        var red = CardPointRow.Create("RedPoints", row.Transform.Parent!, blue: false, UiFactory.Left, new Vector2(380, 0), 300);
        red.CreateNewCardPoint();
        host.Frame(12);

        Assert.Equal(1, red.PointCount);
        var point = red.Transform.GetChild(0).GameObject;
        Assert.Same(CelebrationArt.Point(blue: false), point.GetComponent<Image>()!.Sprite);
        Assert.Equal(0f, point.RectTransform.AnchoredPosition.X);
        // The point's left edge is at the row's left end.
        Assert.Equal(red.RectTransform.RootBounds().XMin, point.RectTransform.RootBounds().XMin, 3);
    }

    [Fact]
    public void A_row_given_no_point_template_uses_the_game_s_own_point_at_its_own_width()
    {
        GameTemplates.Register(host.World);
        var go = new GameObject("RedPoints", row.Transform.Parent);
        go.RectTransform.Set(UiFactory.TopRight, UiFactory.TopRight, UiFactory.TopRight, new Vector2(-20, -300), new Vector2(250, 40));
        // No cardPointObject is given. The negative minimum gap lets the points of a crowded row
        // overlap.
        var plain = go.AddComponent(new CardPointsManager { cardWidth = 22, maxSpacing = 6, minSpacing = -10, cardPointSprite = picture });

        for (int i = 0; i < 3; i++) plain.CreateNewCardPoint();
        host.Frame(12);

        Assert.Equal(3, plain.PointCount);
        var third = plain.Transform.GetChild(2).GameObject.RectTransform;
        // Two steps of card width plus the largest gap: 2 · (22 + 6) = 56.
        Assert.Equal(56f, third.AnchoredPosition.X, 3);
        // The point takes the width of this row's cards.
        Assert.Equal(22f, third.Size.X);
        Assert.Empty(host.Lines(LogLevel.Warning));
    }
}
