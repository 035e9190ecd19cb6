using System.Globalization;

namespace Plugins.Tovalin.Scripts;

/// <summary>Small numeric routines of the fur plug-in. Main thread only.</summary>
public static class Extensions
{
    /// <summary>Entry i is the decimal text of i, for 0 to 999; built once, on first use.</summary>
    public static readonly string[] ThousandInts = BuildThousandInts();

    /// <summary>(1 − t) · a + t · b, with t not clamped.</summary>
    public static float Lerp(float a, float b, float t) => (1f - t) * a + t * b;

    /// <summary>(v − a) / (b − a), not clamped; infinite or not a number when a = b.</summary>
    public static float InverseLerp(float a, float b, float v) => (v - a) / (b - a);

    /// <summary>
    /// Maps value from the input range onto the output range, clamped to it (with outputMin above outputMax the
    /// lower bound wins). With equal input bounds the map is a step: outputMin below the bound, outputMax from it.
    /// </summary>
    public static float Remap(float value, float inputMin, float inputMax, float outputMin, float outputMax)
    {
        float t = inputMax == inputMin
            ? (value < inputMin ? 0f : 1f)
            : (value - inputMin) / (inputMax - inputMin);
        float r = t * outputMax + (1f - t) * outputMin;
        if (r < outputMin) return outputMin;
        if (r > outputMax) return outputMax;
        return r;
    }

    /// <summary>The decimal text of value; the same cached string every time for 0 to 999, so counters do not allocate.</summary>
    public static string GetString(int value) =>
        value is >= 0 and < 1000 ? ThousandInts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildThousandInts()
    {
        var texts = new string[1000];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
