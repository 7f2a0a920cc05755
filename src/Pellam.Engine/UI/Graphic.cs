namespace Pellam.Engine;

/// <summary>Something drawn on a canvas in its rectangle: a colour, an optional material, and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color { get => color; set { color = value; Version++; } }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>Bumped when something that changes the look changes (for cached layouts).</summary>
    public int Version { get; protected set; }

    /// <summary>Adds the element's drawing to the frame's list; <paramref name="frame"/> places it on the screen.</summary>
    internal abstract void Populate(DrawList list, in ElementFrame frame, float alpha);
}
