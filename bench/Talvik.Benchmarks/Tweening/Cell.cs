namespace Talvik.Benchmarks.Tweening;

/// <summary>What the benchmark tweens drive.</summary>
internal sealed class Cell
{
    public float Value;
    public float Other;
    public int Calls;
}
