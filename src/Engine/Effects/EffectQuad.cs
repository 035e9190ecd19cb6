namespace Furbish.Engine;

/// <summary>Appends a quad as two triangles of effect vertices.</summary>
internal static class EffectQuad
{
    /// <summary>A quad around <paramref name="centre"/> spanning ±<paramref name="halfRight"/> and ±<paramref name="halfUp"/>.</summary>
    public static void Append(List<EffectVertex> output, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        var bl = new EffectVertex(centre - halfRight - halfUp, uvMin, color);
        var br = new EffectVertex(centre + halfRight - halfUp, new Vector2(uvMax.X, uvMin.Y), color);
        var tr = new EffectVertex(centre + halfRight + halfUp, uvMax, color);
        var tl = new EffectVertex(centre - halfRight + halfUp, new Vector2(uvMin.X, uvMax.Y), color);
        output.Add(bl); output.Add(tl); output.Add(tr);
        output.Add(bl); output.Add(tr); output.Add(br);
    }
}
