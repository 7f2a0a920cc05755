namespace Pellam.Engine;

/// <summary>A shader by name with named float properties (the blur reads "_Radius").</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shader) => Shader = shader;

    /// <summary>The effect: "Blur" blurs what is drawn beneath the element inside its rectangle.</summary>
    public string Shader { get; }

    public const string BlurShader = "Blur";

    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) => floats.ContainsKey(name);
}
