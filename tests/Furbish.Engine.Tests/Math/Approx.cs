namespace Furbish.Engine.Tests.Math;

/// <summary>Tolerant comparisons for float results, with messages naming the case.</summary>
internal static class Approx
{
    public static void Near(Vector3 expected, Vector3 actual, string name, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{name}: expected {expected}, got {actual}");

    public static void Near(float expected, float actual, string name, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{name}: expected {expected}, got {actual}");

    /// <summary>q and −q are the same rotation, so compare |dot| with 1.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, string name) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1f - 1e-5f,
            $"{name}: expected {expected}, got {actual}");

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
