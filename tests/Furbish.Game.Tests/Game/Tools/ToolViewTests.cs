/*
 * Drives single tool views by hand, without joystick or stages, and checks their particles, sound,
 * blade direction, colours and camera pull. Move stands for a frame of work and Hold for a frame
 * at rest; the base class supplies the handle and the target passed to them. Hiding the target's
 * scene object plays the part of a tool that misses the animal. Tests that depend on elapsed time
 * call Step as well, since Move and Hold do not advance the world.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Tools;

public class ToolViewTests : ToolsTest
{
    /// <summary>A plain view that notes every change of contact it is told about.</summary>
    private sealed class ContactLog : ToolView
    {
        public readonly List<bool> Calls = new();

        protected override void OnContact(bool value) => Calls.Add(value);
    }

    /// <summary>
    /// Both ends of the range count as free: exactly 0 and exactly 1 stay quiet, while 1.0001 and
    /// -0.001 already switch on the flecks and the sound.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1.0001f, true)]
    [InlineData(10f, true)]
    [InlineData(-0.001f, true)]
    public void Move_ResistsOnlyOutsideZeroToOne(float resistance, bool resisting)
    {
        var brush = Select(Procedure.Type.Cleaning);

        Move(brush, resistance);

        var flecks = brush.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(resisting, flecks.EmissionRateMultiplier > 0f);
        Assert.Equal(resisting, brush.GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void Move_CallsOnContactOnlyWhenTheTargetIsShownOrHidden_AndAgainAfterARelease()
    {
        var so = new SceneObject("Logged tool");
        so.Transform.SetParent(Tools.Transform, false);
        var view = so.AddComponent<ContactLog>();
        Step();

        Move(view);
        Move(view);
        Target.SceneObject.SetActive(false);
        Move(view);
        Move(view);
        Target.SceneObject.SetActive(true);
        Move(view);
        // The first Move reports true, the first one after hiding reports false and the one after
        // showing reports true; the repeated Moves add nothing because the contact has not
        // changed.
        Assert.Equal([true, false, true], view.Calls);

        view.Hold(Handle);
        Move(view);
        // Hold and the next Move together add false and then true: a release forgets the contact,
        // so the same visible target is reported anew.
        Assert.Equal([true, false, true, false, true], view.Calls);
    }

    [Fact]
    public void Shower_SplashStopsWhenTheJetMissesTheAnimal_AndRestartsWhenItMeetsItAgain()
    {
        var shower = (ShowerToolView)Select(Procedure.Type.Washing);
        Move(shower);
        Assert.True(shower.particles!.EmissionRateMultiplier > 0f);
        Assert.True(shower.lineRenderer!.Enabled);

        Target.SceneObject.SetActive(false);
        Move(shower);
        Assert.Equal(0f, shower.particles.EmissionRateMultiplier);
        // Only the splash depends on contact; the jet must stay visible even when it meets
        // nothing.
        Assert.True(shower.lineRenderer.Enabled, "the jet runs on while the shower works");

        Target.SceneObject.SetActive(true);
        Move(shower);
        Assert.True(shower.particles.EmissionRateMultiplier > 0f);
    }

    [Fact]
    public void Shower_TextureOffsetFallsByWaterSpeedEachFrame_AndWrapsToZeroInsteadOfPassingMinusOne()
    {
        var shower = (ShowerToolView)Select(Procedure.Type.Washing);
        shower.waterSpeed = 1f;
        float start = shower.TextureOffset.X;
        Assert.InRange(start, -1f, 0f);

        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            float before = shower.TextureOffset.X;
            Step(1, 0.3f);
            float after = shower.TextureOffset.X;
            // From 0 the offset runs -0.3, -0.6, -0.9, and the next step would reach -1.2, so it
            // restarts at exactly 0 and drops the remainder. Any start between -1 and 0 wraps
            // within four frames, so twelve are sure to show it.
            float expected = before - 0.3f < -1f ? 0f : before - 0.3f;
            Assert.Equal(expected, after, 5);
            Assert.Equal(after, shower.lineRenderer!.Material!.GetTextureOffset("_MainTex").X, 5);
            seen.Add(after);
        }
        Assert.Contains(0f, seen);
        Assert.All(seen, x => Assert.InRange(x, -1f, 0f));
    }

    [Theory]
    [InlineData(Procedure.Type.Trimming)]
    [InlineData(Procedure.Type.Shaving)]
    public void Blade_TurnsAlongTheStroke_AndKeepsThatTurnWhileTheTargetStandsStill(Procedure.Type type)
    {
        var view = Select(type);
        // A very high speed lets the view finish its turn within one Move, so its rotation can be
        // compared at once instead of after easing.
        view.toolSpeed = 1000f;
        Target.Rotation = Quat.LookRotation(Vector3.UnitZ);
        Move(view);
        Target.Position += new Vector3(0.05f, 0f, 0f);
        Move(view);
        // The stroke ran along X, so the blade's up axis must point along X while its forward axis
        // still follows the target's Z.
        var alongStroke = Quat.LookRotation(Vector3.UnitZ, Vector3.UnitX);
        Assert.True(Quat.Angle(view.Transform.Rotation, alongStroke) < 0.5f, $"{type}: blade up axis {view.Transform.Up}, forward {view.Transform.Forward}, angle {Quat.Angle(view.Transform.Rotation, alongStroke)}");

        // Turns the target without moving it. With no stroke to give a direction, the view must
        // keep its whole earlier rotation, even though the target now faces elsewhere.
        Target.Rotation = Quat.LookRotation(new Vector3(0.3f, 0f, 1f));
        Move(view);

        Assert.True(Quat.Angle(view.Transform.Rotation, alongStroke) < 0.5f, $"{type}: turned to {view.Transform.Up} while standing still");
    }

    [Theory]
    [InlineData(Procedure.Type.Trimming)]
    [InlineData(Procedure.Type.Shaving)]
    public void Clippings_TakeTheFursColour_AlwaysOpaque(Procedure.Type type)
    {
        var view = Select(type);

        view.Move(Handle, Target, Target.Position, new Color(0.2f, 0.4f, 0.6f, 0.3f), 5f);

        var clippings = view.GetComponentInChildren<ParticleSystem>()!;
        // Red, green and blue pass through unchanged, but the alpha of 0.3 is raised to 1, so a
        // faint fur sample still gives solid clippings.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), clippings.StartColor);
    }

    [Fact]
    public void Move_PullsTheCameraOneUnitBehindTheHandle_AndHoldReturnsTheToolToRest()
    {
        var razor = Select(Procedure.Type.Shaving);
        var rest = razor.Transform.Position;
        var restInCamera = razor.Transform.LocalPosition;
        // The direction (0.6, 0, 0.8) has length one, so one unit behind the handle at (0, 0.3,
        // -0.6) is simply the handle minus it: x -0.6 and z -1.4.
        Handle.Rotation = Quat.LookRotation(new Vector3(0.6f, 0f, 0.8f));

        for (int i = 0; i < 30; i++)
        {
            Move(razor);
            Step();
        }
        var camera = MainCamera.Position;
        Assert.Equal(Handle.Position.X - 0.6f, camera.X, 4);
        Assert.Equal(Handle.Position.Z - 0.8f, camera.Z, 4);
        Assert.True(MainCamera.Fov < 45f, "the camera zooms in toward the tool's field of view");
        Assert.True(Vector3.Distance(razor.Transform.Position, Target.Position) < 0.05f, "the razor reaches the tool target");

        for (int i = 0; i < 120; i++)
        {
            razor.Hold(Handle);
            Step();
        }
        // Confirms that the world position of the rest has really shifted; otherwise the
        // camera-relative check below would prove nothing more than a world-space one.
        Assert.True(Vector3.Distance(razor.Transform.Position, rest) > 0.1f, "the camera moved, and the rest with it");
        Assert.True(Vector3.Distance(razor.Transform.LocalPosition, restInCamera) < 0.01f,
            $"back at rest by the camera ({restInCamera}), not at {razor.Transform.LocalPosition}");
        Assert.Equal(45f, MainCamera.Fov, 1);
    }
}
