/*
 * Checks how the handler turns one Draw call into shader properties on its two materials. A fresh
 * handler on its own scene object is wired to a mask and a normal material before each test, and
 * the tests then read the properties back by name. No image is rendered, so the material values
 * are the whole result under test.
 */
using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class UnwrappedHandlerTests : WorldTest
{
    private readonly Material _mask = new(new Shader("Test mask"));
    private readonly Material _normal = new(new Shader("Test normal"));
    private readonly UnwrappedHandler _handler;

    public UnwrappedHandlerTests()
    {
        _handler = new SceneObject("Unwrapped mask").AddComponent<UnwrappedHandler>();
        _handler.MaskMaterial = _mask;
        _handler.NormalMaterial = _normal;
    }

    [Theory]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(true, true, 1f, 1f)]
    [InlineData(false, true, 0f, 0f)]
    [InlineData(false, false, 0f, 0f)]
    public void Draw_SwitchesTheTwoRendersByActiveAndPhysical(bool active, bool physical, float maskEnabled, float normalEnabled)
    {
        // The mask follows active alone, while the normal render needs both flags: active false
        // with physical true still expects 0 and 0.
        _handler.Draw(Vector3.One, Vector3.UnitZ, active, physical);

        Assert.True(_mask.GetFloat("_Enabled") == maskEnabled && _normal.GetFloat("_Enabled") == normalEnabled,
            $"active {active}, physical {physical}: expected ({maskEnabled}, {normalEnabled}), got ({_mask.GetFloat("_Enabled")}, {_normal.GetFloat("_Enabled")})");
    }

    [Fact]
    public void Draw_WritesTheBrushIntoBothMaterials()
    {
        _handler.radiusMultiplier = 2f;
        _handler.Color = new Color(0, 1, 0, 0);

        // The direction is deliberately not of unit length: its 0.2 must arrive unscaled in
        // _Direction, and together with the multiplier of 2 it gives a radius of 0.1.
        _handler.Draw(new Vector3(1, 2, 3), new Vector3(0, 0, 0.2f), true, true);

        foreach (var m in new[] { _mask, _normal })
        {
            Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_Position"));
            Assert.Equal(new Vector4(0, 0, 0.2f, 0), m.GetVector("_Direction"));
            Assert.Equal(new Color(0, 1, 0, 0), m.GetColor("_Color"));
            Assert.True(MathF.Abs(m.GetFloat("_Radius") - 0.1f) < 1e-6f, $"{m.Name}: radius {m.GetFloat("_Radius")}");
        }
    }

    [Fact]
    public void Draw_WithoutANormalMaterial_StillDrivesTheMask()
    {
        // NormalMaterial stays unset here, so Draw must skip it without throwing even though
        // physical is true.
        var handler = new SceneObject("Mask only").AddComponent<UnwrappedHandler>();
        var mask = new Material(new Shader("Only"));
        handler.MaskMaterial = mask;

        handler.Draw(Vector3.Zero, Vector3.UnitZ, true, true);

        Assert.Equal(1f, mask.GetFloat("_Enabled"));
    }
}
