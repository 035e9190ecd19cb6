/*
 * Exercises MainCamera in three roles: the singleton found or created through Instance, the shared
 * position and field of view of the room cameras, and the finale started by ShowFinishScreen.
 * Build supplies a scene camera for most tests; the others start without one or without a Camera
 * component. The finale advances with Step, so those tests run frames and measure the camera's
 * angle, radius and height around the animal's position.
 */
using System.Numerics;
using Furbish.Engine;
using Game;
using Game.Singletons;

namespace Furbish.Game.Tests.Game.Salon;

public class MainCameraTests : WorldTest
{
    /// <summary>A main camera on a camera object with <paramref name="extra"/> further room cameras, built inactive and then activated as a scene does.</summary>
    private static MainCamera Build(Vector3 position, int extra = 0, FloatEvent? congratulations = null)
    {
        var so = new SceneObject("Main Camera");
        // The fields below are filled while the object is inactive, so that activation sees the
        // field of view, the extra cameras and the event already set. A later test relies on this
        // when it expects initialFov to be 50.
        so.SetActive(false);
        so.Transform.Position = position;
        so.AddComponent<Camera>().FieldOfView = 50f;
        var main = so.AddComponent<MainCamera>();
        main.additionCameras = Enumerable.Range(0, extra).Select(i => new SceneObject($"Extra {i}").AddComponent<Camera>()).ToArray();
        main.congratulationsUI = congratulations;
        so.SetActive(true);
        return main;
    }

    [Fact]
    public void Instance_WithoutAMainCamera_CreatesANamedObjectThatSurvivesSceneLoads()
    {
        // With no camera in the scene, this first read is what creates the object; the second read
        // must return the same one.
        var camera = MainCamera.Instance!;

        Assert.Equal("Game.Singletons.MainCamera (Singleton)", camera.SceneObject.Name);
        Assert.Same(camera, MainCamera.Instance);
        Assert.Empty(camera.Cameras);
        SceneLoader.Load("Empty");
        Step();
        Assert.True(camera.IsAlive(), "the created camera survives a scene load");
    }

    [Fact]
    public void Instance_FindsTheSceneCamera_AndAfterItIsDestroyedReturnsNullWithAWarning()
    {
        var main = Build(Vector3.Zero);
        Assert.Same(main, MainCamera.Instance);

        EngineObject.Destroy(main.SceneObject);
        // The frame lets the destruction take effect before Instance is asked again.
        Step();

        Assert.Null(MainCamera.Instance);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "[Singleton] Instance 'Game.Singletons.MainCamera' already destroyed. Returning null.");
    }

    [Fact]
    public void Instance_AfterTheSceneIsLeft_FindsTheCameraOfTheSceneThatComesBack()
    {
        var first = Build(Vector3.Zero);
        Assert.Same(first, MainCamera.Instance);
        EngineObject.Destroy(first.SceneObject);
        Step();
        Assert.Null(MainCamera.Instance);

        // The salon loaded again in the same run brings its own camera: the game goes on with it.
        var again = Build(Vector3.One);
        Assert.Same(again, MainCamera.Instance);
        Assert.DoesNotContain(SceneLoader.ActiveScene.RootObjects, o => o.Name.EndsWith("(Singleton)"));
    }

    [Fact]
    public void Position_BelowMinY_EndsAtMinY_AndFovChangesEveryRoomCamera()
    {
        // Two extra cameras and the object's own one make the three counted below.
        var main = Build(Vector3.Zero, extra: 2);
        main.minY = 0.9f;

        main.Position = new Vector3(1f, 0.2f, 2f);
        main.Fov = 33f;

        Assert.Equal(new Vector3(1f, 0.9f, 2f), main.Position);
        Assert.Equal(3, main.Cameras.Count);
        Assert.All(main.Cameras, c => Assert.Equal(33f, c.FieldOfView));
        Assert.Equal(50f, main.initialFov);
    }

    [Fact]
    public void EmptyCameraList_ReadsDefaults_AndIgnoresWrites()
    {
        // The object has no Camera component, so the list stays empty and the setters have nothing
        // to write to.
        var main = new SceneObject("No camera").AddComponent<MainCamera>();

        main.Position = Vector3.One;
        main.Fov = 20f;

        Assert.Equal(Vector3.Zero, main.Position);
        Assert.Equal(Quaternion.Identity, main.Rotation);
        Assert.Equal(0f, main.Fov);
    }

    // The camera's signed angle from world forward decides the sweep: +90° runs up to 330°, −90° (270°) down to 30°.
    [Theory]
    [InlineData("+90°", 1f, 330f)]
    [InlineData("-90°", -1f, 30f)]
    public void Finale_SweepsFromTheCamerasAngleToItsTarget_AndKeepsTheLastPose(string name, float side, float targetDegrees)
    {
        var congratulations = DataAsset.Create<FloatEvent>("congratulations");
        var raised = new ChannelRecorder<float>(congratulations);
        var start = new Vector3(0f, 1f, 0f);
        var main = Build(new Vector3(side * 2f, 1.5f, 0f), congratulations: congratulations);
        // Set away from the initial 50 so that the return to it at the end can be seen.
        main.Fov = 30f;
        int ended = 0;
        var angles = new List<float>();

        main.ShowFinishScreen(start, start, () => ended++);
        // The loop ends once the callback has run, or after 260 frames of 0.02 s, which is 5.2 s,
        // so a finale that never ends fails the assertion instead of hanging.
        for (int frame = 0; frame < 260 && ended == 0; frame++)
        {
            var offset = main.Position - start;
            // Atan2 takes X first, so the angle is measured from +Z towards +X: an offset of (2,
            // 0) in X and Z gives 90°, and (-2, 0) gives -90°.
            angles.Add(MathF.Atan2(offset.X, offset.Z) * MathX.Rad2Deg);
            Step(1, 0.02f);
        }

        Assert.Equal([5f], raised.Values);
        Assert.True(ended == 1, $"{name}: the callback ran {ended} times");
        float first = Normalized(angles[0]), last = Normalized(angles[^1]);
        Assert.True(MathF.Abs(first - (side > 0 ? 90f : 270f)) < 0.5f, $"{name}: starts at {first}°");
        Assert.True(MathF.Abs(last - targetDegrees) < 0.5f, $"{name}: ends at {last}°, expected {targetDegrees}°");
        // Passing 180° proves the direction of the sweep: 90° to 330° must go the long way up, not
        // back through 0°. The 3° margin allows for the gaps between frames.
        if (side > 0) Assert.Contains(angles, a => MathF.Abs(Normalized(a) - 180f) < 3f);
        Assert.True(MathF.Abs(main.Fov - 50f) < 0.1f, $"{name}: the field of view returns to {main.initialFov}, is {main.Fov}");

        var pose = (main.Position, main.Rotation);
        // Further frames after the callback must leave the pose exactly as it was.
        Step(5);
        Assert.Equal(pose, (main.Position, main.Rotation));
    }

    [Fact]
    public void Finale_WithTheAnimalBelowTheCamera_KeepsItsRadiusAndLooksTowardTheAnimal()
    {
        var start = new Vector3(0f, 0.5f, 0f);
        // At -30° with radius 2 the camera stands about (-1, 1, 1.73) from the animal, so its
        // height is 0.5 + 1 = 1.5.
        float a = MathF.PI / 6f;
        var main = Build(start + new Vector3(2f * MathF.Sin(-a), 1f, 2f * MathF.Cos(-a)));

        main.ShowFinishScreen(start, start, null);
        var first = main.Position;
        Step(100);

        var offset = main.Position - start;
        float radius = new Vector2(offset.X, offset.Z).Length();
        Assert.True(MathF.Abs(radius - 2f) < 0.01f, $"radius {radius}");
        Assert.True(MathF.Abs(first.Y - 1.5f) < 1e-4f, $"first height {first.Y}");
        var look = Vector3.Transform(Vector3.UnitZ, main.Rotation);
        // A dot product above 0.9 keeps the view within about 26° of the direction to the animal.
        Assert.True(Vector3.Dot(look, Vector3.Normalize(start - main.Position)) > 0.9f, $"looks along {look}");
    }

    /// <summary>
    /// Maps an angle into 0 to 360. Since % keeps the sign, 360 is added before the second
    /// remainder: -90 becomes 270, and 450 becomes 90 again.
    /// </summary>
    private static float Normalized(float degrees) => (degrees % 360f + 360f) % 360f;
}
