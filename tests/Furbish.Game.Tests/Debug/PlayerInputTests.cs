/*
 * Checks what the component sends to its material from the pointer: the hit point, the screen
 * position, the camera position and a matrix. The constructor sets up a main camera at z = -5 and
 * a 200 by 100 screen; each test then calls Feed, places the mouse, steps and reads the material
 * back.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Game.Tests.Debug;

public class PlayerInputTests : WorldTest
{
    private readonly Material _material = new(new Shader("Test/PlayerInput"));
    private readonly Camera _camera;

    public PlayerInputTests()
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = new Vector3(0, 0, -5);
        _camera = so.AddComponent<Camera>();
        Screen.SetSize(200, 100);
        // A value no test expects, so a zero hit position later proves that the component wrote
        // it.
        _material.SetVector("_HitPosition", new Vector4(9, 9, 9, 9));
    }

    private PlayerInput Feed(Vector3 position)
    {
        var so = new SceneObject("Test quad");
        so.Transform.Position = position;
        var input = so.AddComponent<PlayerInput>();
        input._unwrapMaterial = _material;
        return input;
    }

    [Fact]
    public void PointerOverEmptySpace_SendsAZeroHitPosition()
    {
        Feed(Vector3.Zero);
        InputDevice.SetMousePosition(new Vector2(100, 50));
        Step(2);

        Assert.Equal(Vector4.Zero, _material.GetVector("_HitPosition"));
        Assert.Equal(new Vector4(0, 0, -5, 0), _material.GetVector("_CameraPos"));
    }

    [Fact]
    public void PointerOverACollider_SendsTheHitPointAndWhereThePointerIs()
    {
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var input = Feed(new Vector3(1, 2, 3));
        InputDevice.SetMousePosition(new Vector2(100, 50));
        Step(2);

        // The mouse is at mid-screen, so the ray runs along z from -5 and meets the near face of
        // the box at -0.5.
        Assert.True(Vector4.Distance(new Vector4(0, 0, -0.5f, 0), _material.GetVector("_HitPosition")) < 1e-4f, $"hit {_material.GetVector("_HitPosition")}");
        // x is 100 / 200 times the aspect ratio 200 / 100, y is 50 / 100, and z carries the aspect
        // ratio itself.
        Assert.True(Vector4.Distance(new Vector4(0.5f * 2f, 0.5f, 2f, 0), _material.GetVector("_ScreenPos")) < 1e-5f, $"screen {_material.GetVector("_ScreenPos")}");
        Assert.Equal(input.Transform.WorldToLocalMatrix * _camera.ProjectionMatrix, _material.GetMatrix("_CameraMatrix"));
    }

    public override void Dispose()
    {
        // The screen size is static and would otherwise carry over into later tests.
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        base.Dispose();
    }
}
