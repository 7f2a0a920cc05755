/*
 * Compares digests of a small fixed list of draw commands. Fixture builds the list, Digest runs it
 * through a DrawnContentHash, and each case alters one thing and expects a different value, while
 * repeated runs must agree. The commands refer to a text layout and a material that outlive the
 * list, so changes inside those objects have to count as well as changes to the commands.
 */
using System.Numerics;
using Pellam.Engine.Tests.UI;

namespace Pellam.Engine.Tests.Rendering;

/// <summary>
/// The digest a blur's blurred copy is reused by: any change to what is drawn beneath the blur must change it, and
/// nothing else may.
/// </summary>
public class DrawnContentHashTests
{
    private static Font Lato => ControlFixture.Font;
    private static readonly Sprite Red = Sprite.FromPixels("red", 1, 1, [255, 0, 0, 255]);
    /// <summary>
    /// Same pixels as Red under another name, so the "picture" case shows that a different sprite
    /// counts even when its content is equal.
    /// </summary>
    private static readonly Sprite Other = Sprite.FromPixels("other", 1, 1, [255, 0, 0, 255]);

    private sealed class Fixture
    {
        public readonly TextLayout Text = new();
        public readonly Material Material = new(Material.BlurShader);

        public Fixture() => Text.Update("Żółw", Lato, 40f, TextAnchor.MiddleCenter, false, 1f, 300f, 80f);

        /// <summary>
        /// Each call makes a new array but reuses Text and Material. The tests edit the array by
        /// index, so the order matters: 0 is the clip and 1 the sprite.
        /// </summary>
        public DrawCommand[] Commands() =>
        [
            new() { Kind = DrawKind.PushClip, Clip = new Rect(10, 10, 400, 600) },
            new()
            {
                Kind = DrawKind.Sprite, Frame = new ElementFrame(new Vector2(200, 300), 0f, Vector2.One, new Rect(-50, -40, 100, 80)),
                Color = Color.White, Radius = 12f, Sprite = Red,
            },
            new() { Kind = DrawKind.Text, Frame = new ElementFrame(new Vector2(200, 100), 0f, Vector2.One, new Rect(-150, -40, 300, 80)), Color = Color.White, Text = Text },
            new() { Kind = DrawKind.Blur, Frame = new ElementFrame(new Vector2(200, 300), 0f, Vector2.One, new Rect(-60, -60, 120, 120)), Color = Color.White, Material = Material },
            new() { Kind = DrawKind.PopClip },
        ];
    }

    private static ulong Digest(DrawCommand[] commands, Color? clear = null, int width = 450)
    {
        var hash = new DrawnContentHash();
        // The target size and clear colour enter through Reset, before any command, so they can
        // change the digest while the commands stay the same.
        hash.Reset(width, 800, clear ?? Color.Black);
        foreach (var c in commands) hash.Add(in c);
        return hash.Value;
    }

    public static TheoryData<string> Changes =>
    [
        "clip", "position", "rotation", "scale", "size", "colour", "corner", "picture", "text rebuilt", "material setting",
        "kind", "window width", "clear colour",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_is_drawn_changes_the_digest(string change)
    {
        var f = new Fixture();
        var commands = f.Commands();
        ulong before = Digest(commands);
        // Without this check a digest that varied from run to run would pass every case below.
        Assert.Equal(before, Digest(commands));

        // A ref into the array, so that the edits below land in the commands that are digested
        // again.
        ref var picture = ref commands[1];
        var frame = picture.Frame;
        Color? clear = null;
        int width = 450;
        // There is no default case: a name added to Changes without a case here alters nothing and
        // fails at the last assert.
        switch (change)
        {
            case "clip": commands[0].Clip = new Rect(10, 10, 400, 601); break;
            case "position": picture.Frame = frame with { Pivot = frame.Pivot + new Vector2(0.5f, 0f) }; break;
            case "rotation": picture.Frame = frame with { Rotation = 1f }; break;
            case "scale": picture.Frame = frame with { Scale = new Vector2(1f, 1.01f) }; break;
            case "size": picture.Frame = frame with { LocalRect = new Rect(-50, -40, 100, 81) }; break;
            case "colour": picture.Color = Color.White.WithAlpha(0.99f); break;
            case "corner": picture.Radius = 13f; break;
            case "picture": picture.Sprite = Other; break;
            // The command still points at the same layout object and only its content is new, so
            // the digest cannot rest on the reference alone. The assert makes sure that a rebuild
            // took place.
            case "text rebuilt": Assert.True(f.Text.Update("Kot", Lato, 40f, TextAnchor.MiddleCenter, false, 1f, 300f, 80f)); break;
            case "material setting": f.Material.SetFloat("_Radius", 4f); break;
            case "kind": picture.Kind = DrawKind.Rect; break;
            case "window width": width = 451; break;
            case "clear colour": clear = Color.Black.WithAlpha(0.5f); break;
        }
        Assert.NotEqual(before, Digest(commands, clear, width));
    }

    [Fact]
    public void The_same_frame_drawn_again_has_the_same_digest()
    {
        var f = new Fixture();
        ulong first = Digest(f.Commands());
        // The layout asked again for the same text is not rebuilt, so the frame is the same.
        Assert.False(f.Text.Update("Żółw", Lato, 40f, TextAnchor.MiddleCenter, false, 1f, 300f, 80f));
        Assert.Equal(first, Digest(f.Commands()));
    }
}
