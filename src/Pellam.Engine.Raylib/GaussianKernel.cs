namespace Pellam.Engine.Raylib;

/// <summary>
/// Normalised Gaussian weights out to three deviations, neighbouring texels paired into one bilinear fetch at their
/// weighted mean offset. Built again only when the strength changes.
/// </summary>
internal sealed class GaussianKernel(int maxPairs)
{
    private float sigma = -1f;

    public float[] Offsets { get; } = new float[maxPairs];
    public float[] Weights { get; } = new float[maxPairs];
    public int Pairs { get; private set; }
    public float CentreWeight { get; private set; } = 1f;

    public void Build(float deviation)
    {
        if (deviation == sigma) return;
        sigma = deviation;
        Pairs = 0;
        CentreWeight = 1f;
        if (deviation < 0.05f) return;
        int reach = Math.Min((int)MathF.Ceiling(deviation * 3f), Offsets.Length * 2);
        float k = -0.5f / (deviation * deviation);
        float total = 1f;
        for (int i = 1; i <= reach; i += 2)
        {
            float w0 = MathF.Exp(k * i * i);
            float w1 = i + 1 <= reach ? MathF.Exp(k * (i + 1) * (i + 1)) : 0f;
            float w = w0 + w1;
            Offsets[Pairs] = (i * w0 + (i + 1) * w1) / w;
            Weights[Pairs] = w;
            Pairs++;
            total += 2f * w;
        }
        CentreWeight = 1f / total;
        for (int i = 0; i < Pairs; i++) Weights[i] /= total;
    }
}
