using System.Numerics;
using Furbish.Engine;

namespace Furbish.Desktop;

/// <summary>
/// The lights of this frame as the screen programs see them: the strongest directional light as the key
/// (a soft default from above when the scene has none), the strongest point light, a hemisphere ambient and
/// a cool rim light.
/// </summary>
internal sealed class FrameLighting
{
    private static readonly Vector3 SkyAmbient = new(0.34f, 0.36f, 0.42f);
    private static readonly Vector3 GroundAmbient = new(0.20f, 0.17f, 0.14f);
    private static readonly Vector3 RimColour = new(0.55f, 0.6f, 0.72f);

    public Light? Key { get; private set; }

    /// <summary>Direction toward the key light (world, unit length).</summary>
    public Vector3 KeyDirection { get; private set; }

    /// <summary>The direction the key light's rays travel.</summary>
    public Vector3 KeyForward => -KeyDirection;

    public Vector3 KeyColor { get; private set; }
    public Vector4 PointPosition { get; private set; }
    public Vector3 PointColor { get; private set; }
    public Vector3 AmbientSky => SkyAmbient;
    public Vector3 AmbientGround => GroundAmbient;
    public Vector3 Rim => RimColour;

    public void Gather()
    {
        Key = null;
        Light? point = null;
        foreach (var light in Light.All)
        {
            if (light.Type == LightType.Directional && (Key is null || light.Intensity > Key.Intensity)) Key = light;
            if (light.Type == LightType.Point && (point is null || light.Intensity > point.Intensity)) point = light;
        }
        if (Key is { } key)
        {
            KeyDirection = -Vector3.Normalize(key.Transform.Forward);
            KeyColor = Rgb(key.Color) * key.Intensity;
        }
        else
        {
            KeyDirection = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
            KeyColor = new Vector3(0.7f);
        }
        if (point is { } p)
        {
            PointPosition = new Vector4(p.Transform.Position, Math.Max(0.01f, p.Range));
            PointColor = Rgb(p.Color) * p.Intensity;
        }
        else
        {
            PointPosition = Vector4.Zero;
            PointColor = Vector3.Zero;
        }
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
