using Raylib_cs;

namespace Pellam.Engine.Raylib;

/// <summary>The GPU side of a <see cref="Sprite"/> (kept in its <c>GpuHandle</c>).</summary>
internal sealed class SpriteTexture(Texture2D texture, int generation, bool failed)
{
    public Texture2D Texture { get; } = texture;
    public int Generation { get; } = generation;

    /// <summary>Loading failed; the picture is skipped without trying again every frame.</summary>
    public bool Failed { get; } = failed;

    /// <summary>False once a larger copy could not be made: it is not tried again.</summary>
    public bool Grows { get; set; } = true;
}
