/*
 * Pins the search order of FindDeepChild on small trees built by hand, including that inactive
 * objects are searched.
 */
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tests.Privacy;

public sealed class DeepChildSearchTests
{
    private static GameObject Node(string name, GameObject? parent = null) => new(name, parent?.Transform);

    [Fact]
    public void A_direct_child_wins_over_an_earlier_deeper_one_and_otherwise_the_first_child_is_searched_first()
    {
        using var host = new TestHost();
        var root = Node("Root");
        var a = Node("A", root);
        var deepInA = Node("X", Node("A1", a));
        var direct = Node("X", root);
        var b = Node("B", root);
        var deepInB = Node("Y", Node("B1", b));
        var laterY = Node("Y", Node("C", root));

        // Root holds A, X, B and C in that order. X also lies deeper, under A/A1, but the direct
        // child wins. Y lies at B/B1/Y and at C/Y: B is searched to its bottom before C, so the
        // deeper Y is found, where a search level by level would return the one under C.
        Assert.Same(direct.Transform, root.Transform.FindDeepChild("X"));
        Assert.Same(deepInA.Transform, a.Transform.FindDeepChild("X"));
        Assert.Same(deepInB.Transform, root.Transform.FindDeepChild("Y"));
        Assert.NotSame(laterY.Transform, root.Transform.FindDeepChild("Y"));
        Assert.Null(root.Transform.FindDeepChild("Z"));
        // The object the search starts from is not a candidate itself.
        Assert.Null(root.Transform.FindDeepChild("Root"));
    }

    [Fact]
    public void Inactive_children_are_searched_too()
    {
        using var host = new TestHost();
        var root = Node("Root");
        var hidden = Node("Hidden", root);
        var inside = Node("Counter", hidden);
        hidden.SetActive(false);

        Assert.Same(inside.Transform, root.Transform.FindDeepChild("Counter"));
    }
}
