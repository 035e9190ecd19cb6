/*
 * Checks how a camera brain picks among virtual cameras and carries the real camera from one pose
 * to the next. The constructor puts the camera and its brain on one object, while the helpers make
 * virtual cameras on objects of their own, either fixed in place or orbiting the shared target.
 * Each test changes a priority, component or axis, steps the world, and then reads position,
 * direction and field of view from the real camera. A plain step advances 0.02 s, so 50 of them
 * last as long as the blend set up in the constructor.
 */
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Tweens;

namespace Furbish.Engine.Tests.CameraRig;

public class CameraBrainTests : WorldTest
{
    private readonly Camera _camera;
    private readonly CameraBrain _brain;
    private readonly Transform _target;

    public CameraBrainTests()
    {
        var so = new SceneObject("Main Camera");
        _camera = so.AddComponent<Camera>();
        _brain = so.AddComponent<CameraBrain>();
        // With a linear ease over 1 s the blend weight equals the elapsed time, so half-way values
        // are plain averages.
        _brain.DefaultBlend = new CameraBlend(Ease.Linear, 1f);
        _target = new SceneObject("target").Transform;
        // Kept off the origin, so that mistaking an offset from the target for a world position
        // gives a wrong result.
        _target.Position = new Vector3(1f, 0.5f, 2f);
    }

    private VirtualCamera Fixed(string name, Vector3 position, int priority, float fov = 60f)
    {
        var vcam = new SceneObject(name).AddComponent<VirtualCamera>();
        vcam.Transform.Position = position;
        vcam.Priority = priority;
        vcam.FieldOfView = fov;
        return vcam;
    }

    private VirtualCamera Orbiting(int priority)
    {
        var so = new SceneObject("orbit");
        var vcam = so.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.Follow = vcam.LookAt = _target;
        var follow = so.AddComponent<OrbitalFollow>();
        // One unit above the target and three behind it. At axis value 0 this is simply added to
        // the target's position, giving (1, 1.5, -1).
        follow.FollowOffset = new Vector3(0f, 1f, -3f);
        follow.HorizontalAxis.InputAxisName = "";
        so.AddComponent<RotationComposer>();
        return vcam;
    }

    [Fact]
    public void Brain_AppliesTheHighestPriorityCamera_AtOnceOnTheFirstFrame()
    {
        Fixed("low", new Vector3(0, 0, -10), 5, 40f);
        var high = Fixed("high", new Vector3(3, 2, -5), 20, 35f);
        Step();
        Assert.Same(high, _brain.ActiveVirtualCamera);
        // Nothing was shown before this frame, so there is no picture to blend from and the pose
        // must match exactly.
        Assert.False(_brain.IsBlending);
        Assert.Equal(high.Transform.Position, _camera.Transform.Position);
        Assert.Equal(35f, _camera.FieldOfView);
    }

    [Fact]
    public void PriorityChange_BlendsOverTheSetTime_ThenFollowsTheNewCamera()
    {
        Fixed("a", new Vector3(0, 0, 0), 10, 60f);
        var b = Fixed("b", new Vector3(10, 0, 0), 5, 30f);
        Step();
        b.Priority = 20;
        Step(25); // 0.5 s of a linear 1 s blend (its first frame counts)
        Assert.Same(b, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        // Half way, x has gone from 0 to 5 out of 10 and the field of view from 60 to 45 on its
        // way to 30.
        Assert.Equal(5f, _camera.Transform.Position.X, 3);
        Assert.Equal(45f, _camera.FieldOfView, 3);
        Step(25);
        Assert.False(_brain.IsBlending);
        Assert.Equal(b.Transform.Position, _camera.Transform.Position);
        Assert.Equal(30f, _camera.FieldOfView);
        b.Transform.Position = new Vector3(11, 1, 0);
        Step();
        Assert.Equal(b.Transform.Position, _camera.Transform.Position);
    }

    [Fact]
    public void DisablingTheLiveCamera_BlendsBack_AndATieGoesToTheLastEnabled()
    {
        var a = Fixed("a", new Vector3(0, 0, 0), 10);
        var b = Fixed("b", new Vector3(4, 0, 0), 10);
        Step();
        // Both cameras have priority 10, so b wins only because it was enabled later.
        Assert.Same(b, _brain.ActiveVirtualCamera);
        b.Enabled = false;
        Step(50);
        Assert.Same(a, _brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, _camera.Transform.Position);
    }

    [Fact]
    public void BlendCutShort_RestartsFromThePictureAsItIs()
    {
        var a = Fixed("a", new Vector3(0, 0, 0), 10);
        var b = Fixed("b", new Vector3(10, 0, 0), 5);
        Step();
        b.Priority = 20;
        Step(50 / 2);
        a.Priority = 30; // back to a, from x = 5
        Step(25);
        // The second blend starts at x = 5 and is half done, which leaves 2.5. Starting from b's
        // own position at x = 10 would give 5 instead.
        Assert.Equal(2.5f, _camera.Transform.Position.X, 3);
    }

    [Fact]
    public void ZeroBlendTime_Cuts()
    {
        _brain.DefaultBlend = CameraBlend.Cut;
        Fixed("a", new Vector3(0, 0, 0), 10);
        var b = Fixed("b", new Vector3(10, 0, 0), 5);
        Step();
        b.Priority = 20;
        Step();
        Assert.Equal(b.Transform.Position, _camera.Transform.Position);
    }

    [Fact]
    public void BlendTowardACameraWithATarget_SwingsRoundIt_KeepingItInThePicture()
    {
        var front = Fixed("front", _target.Position + new Vector3(0, 0, -4), 20);
        front.Transform.LookAt(_target);
        var orbit = Orbiting(10);
        orbit.GetComponent<OrbitalFollow>()!.FollowOffset = new Vector3(0, 0, 3);  // the far side
        Step();
        front.Priority = 0;
        // Stops one frame short of the 50 that complete the blend, so each check falls while it is
        // still under way.
        for (int frame = 0; frame < 49; frame++)
        {
            Step();
            var offset = _camera.Transform.Position - _target.Position;
            // The blend starts 4 units from the target and ends 3 units away on the opposite side,
            // so a straight path would run through the target. The limit lies just under the
            // smaller radius.
            Assert.True(offset.Length() > 2.9f, $"frame {frame}: the camera passes {offset.Length()} from the target");
            var toTarget = Vector3.Normalize(-offset);
            Assert.True(Vector3.Dot(_camera.Transform.Forward, toTarget) > 0.999f, $"frame {frame}: the target leaves the middle of the picture");
        }
    }

    [Fact]
    public void OrbitingCamera_CirclesItsTarget_AndKeepsItFramed()
    {
        var vcam = Orbiting(10);
        var follow = vcam.GetComponent<OrbitalFollow>()!;
        Step();
        Assert.Equal(_target.Position + new Vector3(0, 1, -3), _camera.Transform.Position);

        follow.HorizontalAxis.Value = 90f;
        Step();
        var offset = _camera.Transform.Position - _target.Position;
        Assert.Equal(-3f, offset.X, 4); // a quarter turn about up takes "behind" (−z) to the left (−x)
        Assert.Equal(1f, offset.Y, 4);
        Assert.Equal(0f, offset.Z, 4);
        var toTarget = Vector3.Normalize(_target.Position - _camera.Transform.Position);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, toTarget) > 0.9999f, $"forward {_camera.Transform.Forward} does not face the target {toTarget}");
    }

    [Fact]
    public void OrbitInput_TurnsTheCameraAtMostAtMaximumSpeed()
    {
        var vcam = Orbiting(10);
        var axis = vcam.GetComponent<OrbitalFollow>()!.HorizontalAxis;
        axis.InputAxisName = "Mouse X";
        axis.MaxSpeed = 50f;
        axis.InvertInput = true;
        for (int i = 0; i < 10; i++)
        {
            InputDevice.AddMouseMotion(new Vector2(400f, 0f));
            Step(1, 0.1f);
        }
        // Input is held to 1 however far the mouse moves, so ten steps of 0.1 s at 50 degrees per
        // second turn 50 degrees, negative because of the inversion.
        Assert.Equal(-50f, axis.Value, 3);
    }

    [Fact]
    public void DisabledBodyAndComposer_LeaveTheCameraWhereATweenPutsIt()
    {
        var vcam = Orbiting(10);
        // Left enabled, these two would write the orbit pose over the tweened one.
        vcam.GetComponent<OrbitalFollow>()!.Enabled = false;
        vcam.GetComponent<RotationComposer>()!.Enabled = false;
        vcam.Transform.Position = Vector3.Zero;
        vcam.Transform.TweenPosition(new Vector3(0, 0, 4), 1f);
        vcam.TweenFieldOfView(30f, 1f);
        Step(50);
        Assert.Equal(new Vector3(0, 0, 4), _camera.Transform.Position);
        Assert.Equal(30f, _camera.FieldOfView);
    }

    [Fact]
    public void DestroyedFollowTarget_FreezesTheOrbit_WithoutErrors()
    {
        var vcam = Orbiting(10);
        Step();
        // Taken after a step, so the orbit has placed the camera once. That pose must then hold
        // although Follow and LookAt both pointed at the destroyed object.
        var before = _camera.Transform.Position;
        EngineObject.DestroyImmediate(_target.SceneObject);
        Step(5);
        Assert.Equal(before, _camera.Transform.Position);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Same(vcam, _brain.ActiveVirtualCamera);
    }
}
