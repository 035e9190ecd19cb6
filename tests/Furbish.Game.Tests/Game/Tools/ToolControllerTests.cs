/*
 * Exercises the tool controller while the joystick pushes its handle around the animal:
 * resistance, strafing, the target on the body, the events and the lookup helpers. Tests feed
 * touches through the inherited simulation, step the world, and then read the controller's
 * transform, its events or the material of the unwrapped body. A drag call also runs a frame, so
 * the test that needs an exact frame length and resistance sets its touch directly and steps once.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Game.Tests.Game.Grooming;
using Game.Control;
using Joystick;
using Stick = Joystick.Joystick;

namespace Furbish.Game.Tests.Game.Tools;

/// <summary>The tool controller on the puppy in the grooming room, steered through the joystick.</summary>
public class ToolControllerTests : GroomingRoomSimulation
{
    private ToolController Tool => Manager.ToolController!;
    private float StrafeSpeed => Manager.configs!.furTools.strafeSpeed;

    [Theory]
    [InlineData(15f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(4.5f, 4.5f)]
    public void Resistance_IsKeptWithinZeroToTen(float written, float stored)
    {
        Tool.Resistance = written;
        Assert.Equal(stored, Tool.Resistance);
    }

    /// <summary>
    /// Going from 10 to under 0.01 in sixty frames is a thousandfold drop, so on average a frame
    /// may keep no more than about 89 percent of the value.
    /// </summary>
    [Fact]
    public void Resistance_RelaxesBelowAHundredthWithinASecond()
    {
        Tool.Resistance = 10f;
        Step(60, 1f / 60f);
        Assert.True(Tool.Resistance < 0.01f, $"resistance {Tool.Resistance} after a second");
    }

    // On the collider's straight side, facing across the animal, a push sideways moves the handle along the side.
    [Theory]
    // The counts of the first strokes raise the resistance as the frame begins: the free cases take no part of it.
    [InlineData("free", 0f, 0f, 1f / 60f, 1f)]
    [InlineData("at full resistance", 10f, 1f, 1f / 60f, 0.5f)]
    [InlineData("a long frame moves as a tenth of a second", 0f, 0f, 0.5f, 6f)]
    public void Strafe_MovesTheHandleByStrafeSpeedTimesTheFrame(string name, float resistance, float factor, float frame, float sixtieths)
    {
        Tool.resistanceFactor = factor;
        TouchDown();
        var before = Tool.Transform.Position;
        // Sets the touch without running a frame, so that the resistance can be written last and
        // the single step below uses the chosen frame length.
        InputDevice.SetTouches([(0, new Vector2(270f + 110f, 200f))]);
        Tool.Resistance = resistance;
        Step(1, frame);

        float moved = Tool.Transform.Position.Z - before.Z;
        // Counts in sixtieths of a second: a frame of 0.5 s is capped at 0.1 s and so gives 6,
        // while resistance 10 with factor 1 halves an ordinary frame to 0.5.
        float expected = StrafeSpeed / 60f * sixtieths;
        Assert.True(MathF.Abs(moved - expected) < 1e-4f, $"{name}: moved {moved}, expected {expected}");
    }

    [Fact]
    public void Strafing_KeepsTheHandleWithinTheHeightBand()
    {
        var bounds = Tool.ColliderBounds;
        float low = bounds.Center.Y - bounds.Extents.Y + 0.1f, high = bounds.Center.Y + bounds.Extents.Y - 0.05f;
        float lowest = float.MaxValue, highest = float.MinValue;
        // Pushes up for 150 frames and down for 150, twice, so that the handle is pressed against
        // both limits.
        for (int i = 0; i < 600; i++)
        {
            DragTo(new Vector2(0f, i % 300 < 150 ? 1f : -1f));
            lowest = MathF.Min(lowest, Tool.Transform.Position.Y);
            highest = MathF.Max(highest, Tool.Transform.Position.Y);
        }
        // The snap onto the curved band after the clamp may shift the height by a hair.
        Assert.True(lowest >= low - 1e-3f && highest <= high + 1e-3f, $"heights {lowest}..{highest} outside {low}..{high}");
        Assert.True(highest > high - 0.01f && lowest < low + 0.01f, $"the drag reaches both ends: {lowest}..{highest}");
    }

    [Fact]
    public void Drag_PutsTheToolTargetOnTheBody_AndReadsTheDiffuseUnderIt()
    {
        var moves = new List<Color>();
        Tool.Moving += (_, _, _, color, _) => moves.Add(color);
        for (int i = 0; i < 30; i++) DragTo(new Vector2(0.2f, 0f));
        int frames = moves.Count;

        var target = Tool.ToolTransform!;
        Assert.True(target.SceneObject.ActiveSelf, "the tool target is shown on the animal");
        // Casts a separate ray from the handle along the tool's direction, so the target is
        // compared with the body's surface and not with the controller's own result.
        var towardBody = new Ray(Tool.Transform.Position, Tool.toolRay.Direction);
        Assert.True(Physics.Raycast(towardBody, out var hit, 1f, LayerMask.GetMask("MaskRender")), "the tool ray meets the body");
        Assert.True(Vector3.Distance(target.Position, hit.Point) < 0.02f, $"target {target.Position}, body under the tool at {hit.Point}");
        Assert.True(frames == 31, $"one Moving per held frame (the touch and 30 drags), got {frames}");
        Assert.NotEqual(default, moves[^1]);
    }

    [Fact]
    public void Release_RaisesHoldingInsteadOfMoving_AndSwitchesTheBrushOff()
    {
        int moving = 0, holding = 0;
        Tool.Moving += (_, _, _, _, _) => moving++;
        Tool.Holding += _ => holding++;
        DragTo(new Vector2(0.5f, 0f));
        DragTo(new Vector2(0.5f, 0f));
        Assert.Equal(1f, BrushEnabled());

        Lift();
        (moving, holding) = (0, 0);
        // The counters were cleared after the lift, so three idle frames must give exactly three
        // Holding events and no Moving.
        Step(3);

        Assert.Equal((0, 3), (moving, holding));
        Assert.Equal(0f, BrushEnabled());
        Assert.False(Stick.IsActive);
    }

    [Fact]
    public void Rotation_EasesTowardTheRequestedDirection_AndFadesOut()
    {
        Manager.Rotate(1);
        Step(60);
        Assert.True(Tool.rotationValue > 0.99f, $"eased to {Tool.rotationValue}");

        Manager.Rotate(-1);
        var values = new List<float>();
        for (int i = 0; i < 60; i++) { Step(); values.Add(Tool.rotationValue); }
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second < p.First), "turning back runs down without a jump");
        // A first value still above 0.5 shows that the reversal starts from the old direction near
        // 1 instead of dropping to zero first.
        Assert.True(values[0] > 0.5f && values[^1] < -0.99f, $"from {values[0]} to {values[^1]}");

        Manager.Rotate(0);
        Step(60);
        Assert.True(MathF.Abs(Tool.rotationValue) < 0.01f, $"faded to {Tool.rotationValue}");
    }

    /// <summary>
    /// The index is the column plus the row times the size. 2.5 rounds to 2 and 3.5 to 4, and a
    /// coordinate of 1 gives 1024, which is held at 1023 so that it cannot spill into the next row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1024, 512 + 512 * 1024)]
    [InlineData(2.5f / 1024f, 0f, 1024, 2)]
    [InlineData(3.5f / 1024f, 0f, 1024, 4)]
    [InlineData(1f, 1f, 1024, 1023 + 1023 * 1024)]
    public void PixelIndex_RoundsHalvesToEven_AndStaysInsideTheTexture(float u, float v, int size, int expected) =>
        Assert.Equal(expected, ToolController.PixelIndex(new Vector2(u, v), size));

    [Fact]
    public void GetSurfacePoint_FindsTheFrontOfTheCollider_OrZeroWhereNothingIsMet()
    {
        // The band's front reaches 0.75 of the half-width beyond its straight part; its lower edge is pulled back by the
        // animal's offset, so at mid height the front stands half of that back.
        var front = Tool.GetSurfacePoint(-Vector3.UnitZ);
        var e = Manager.AnimalSkin!.Bounds.Extents;
        // With a half-width of 0.2 and a half-length of 0.5, for example, the straight part ends
        // at 0.3 and the front at 0.45, less half the offset.
        float expected = Tool.ColliderPosition.Z + e.Z - e.X + 0.75f * e.X - Animal.ColliderOffset / 2f;
        Assert.True(MathF.Abs(front.Z - expected) < 0.005f, $"front {front}, expected z {expected}");
        Assert.Equal(Vector3.Zero, Tool.GetSurfacePoint(Vec.Up * 0.01f));
    }

    private float BrushEnabled() =>
        Animal.UnwrappedHandler!.SceneObject.GetComponent<MeshRenderer>()!.Material!.GetFloat("_Enabled");
}
