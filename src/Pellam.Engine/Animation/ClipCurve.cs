namespace Pellam.Engine;

/// <summary>One curve of a clip: which object (by path from the animator's object) and which of its values.</summary>
internal sealed class ClipCurve(string path, AnimatedProperty property, AnimationCurve curve)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    public AnimationCurve Curve { get; } = curve;
}
