namespace Furbish.Engine;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/>; a single number is both.</summary>
[Serializable]
public record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public readonly float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
