using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Tweens;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Developer scene "RigLab": the camera rig and the tweens at work. An orbiting virtual camera circles a lit statue on
/// a plinth (drag with the mouse to turn it yourself); every few seconds an overview camera takes over and hands back,
/// so the brain's blend shows. Around the plinth: a ball bouncing (yoyo), a box spinning (endless restart), a blob
/// popping with an elastic ease and a small cart running a square (a looping sequence). A label says which camera is live.
/// </summary>
internal static class RigLabScene
{
    public const string Name = "RigLab";

    private static readonly Color Text = new(0.95f, 0.96f, 1f);

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = DevStage.MainCamera(new Vector3(0f, 2f, -5f), new Vector3(0f, 0.8f, 0f), 45f);
        camera.BackgroundColor = new Color(0.36f, 0.42f, 0.5f);
        var brain = camera.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(Ease.InOutCubic, 1.6f);
        DevStage.KeyLight(Quat.Euler(40f, 30f, 0f), new Color(1f, 0.95f, 0.88f), 1.05f);
        DevStage.Lamp(new Vector3(-1.6f, 2.2f, -1.4f), new Color(1f, 0.72f, 0.45f), 0.6f, 5f);
        DevStage.Lamp(new Vector3(1.8f, 1.6f, 1.8f), new Color(0.55f, 0.7f, 1f), 0.45f, 5f);
        DevStage.Lamp(new Vector3(-0.6f, 2.2f, 2.4f), new Color(1f, 0.9f, 0.8f), 0.7f, 5f);

        var floor = DevStage.Lit(DevTextures.Boards(), Color.White, new Vector2(8f, 8f));
        DevStage.Draw("Floor", DevMeshes.Plane("Floor", new Vector3(-10f, 0f, -10f), Vector3.UnitX * 20f, Vector3.UnitZ * 20f, 16, 1f), floor);

        var plinth = Box("Plinth", new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f), new Color(0.82f, 0.78f, 0.72f));
        var statue = Blob("Statue", new Vector3(0f, 1.05f, 0f), new Vector3(0.38f, 0.45f, 0.32f), new Color(0.95f, 0.62f, 0.38f));
        Blob("Statue Head", new Vector3(0f, 1.62f, 0.02f), new Vector3(0.22f), new Color(0.98f, 0.7f, 0.45f)).Transform.SetParent(statue.Transform, true);
        _ = plinth;

        // Bouncing: up and back down, slowing at the top.
        var ball = Blob("Ball", new Vector3(-1.8f, 0.25f, 0.6f), new Vector3(0.25f), new Color(0.35f, 0.7f, 1f));
        ball.Transform.TweenPositionY(1.3f, 0.55f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);

        // Spinning: whole turns about up, at an even speed.
        var spinner = Box("Spinner", new Vector3(1.8f, 0.35f, 0.6f), new Vector3(0.5f, 0.7f, 0.5f), new Color(0.55f, 0.85f, 0.5f));
        spinner.Transform.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), 2.5f).SetLoops(-1);

        // Popping: grows with an elastic overshoot, holds, shrinks, again.
        var popper = Blob("Popper", new Vector3(1.3f, 0.3f, -1.5f), new Vector3(0.3f), new Color(1f, 0.55f, 0.75f));
        popper.Transform.LocalScale = new Vector3(0.4f);
        Tweening.NewSequence()
            .Append(popper.Transform.TweenScale(1f, 1.1f).SetEase(Ease.OutElastic))
            .AppendInterval(0.6f)
            .Append(popper.Transform.TweenScale(0.4f, 0.35f).SetEase(Ease.InBack))
            .AppendInterval(0.3f)
            .SetLoops(-1)
            .SetTarget(popper);

        // The cart: a square run, each leg a move joined by a quarter turn, with a pause at the start.
        var cart = Box("Cart", new Vector3(-1.6f, 0.12f, -1.2f), new Vector3(0.36f, 0.24f, 0.24f), new Color(1f, 0.82f, 0.3f));
        var t = cart.Transform;
        Vector3[] corners = [new(-1.6f, 0.12f, -2.2f), new(-0.6f, 0.12f, -2.2f), new(-0.6f, 0.12f, -1.2f), new(-1.6f, 0.12f, -1.2f)];
        var run = Tweening.NewSequence().AppendInterval(0.4f);
        for (int i = 0; i < corners.Length; i++)
        {
            run.Append(t.TweenPosition(corners[i], 0.7f).SetEase(Ease.InOutSine))
               .Join(t.TweenLocalEulerAngles(new Vector3(0f, 90f * (i + 1), 0f), 0.7f).From(new Vector3(0f, 90f * i, 0f)).SetEase(Ease.InOutQuad));
        }
        run.SetLoops(-1).SetTarget(cart);

        var orbit = OrbitCamera(statue.Transform);
        var overview = new SceneObject("Overview Camera").AddComponent<VirtualCamera>();
        overview.Priority = 0;
        overview.FieldOfView = 62f;
        overview.Transform.Position = new Vector3(3.2f, 5.4f, -5.2f);
        overview.LookAt = statue.Transform;
        overview.SceneObject.AddComponent<RotationComposer>().TargetOffset = new Vector3(0f, -0.55f, -0.4f);

        var canvas = UiFactory.Canvas("Canvas");
        var top = new Vector2(0.5f, 1f);
        // Low on the screen, clear of the debug panel at the top left.
        var bottom = new Vector2(0.5f, 0f);
        var label = UiFactory.Label(UiFactory.Rect("Label", canvas, bottom, bottom, new Vector2(0, 140), new Vector2(1040, 90)), "RigLab", 54, Text);
        var hint = UiFactory.Label(UiFactory.Rect("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1040, 70)),
            "drag or Left/Right to orbit, Space to switch", 36, new Color(1f, 1f, 1f, 0.7f));
        _ = hint;

        var director = new SceneObject("RigLab Director").AddComponent<RigLabDirector>();
        director.brain = brain;
        director.orbit = orbit;
        director.overview = overview;
        director.label = label;

        // The lab's options sit in the debug panel, open from the start (F1 closes it); they go with the scene.
        DebugOptions.Add(new RigLabOptions(director), "RigLab", director.SceneObject);
        DebugOptions.Open();
    }

    private static VirtualCamera OrbitCamera(Transform target)
    {
        var so = new SceneObject("Orbit Camera");
        var vcam = so.AddComponent<VirtualCamera>();
        vcam.Priority = 10;
        vcam.FieldOfView = 55f;
        vcam.Follow = vcam.LookAt = target;
        var follow = so.AddComponent<OrbitalFollow>();
        follow.FollowOffset = new Vector3(0f, 1.7f, -5.2f);
        follow.HorizontalAxis.MaxSpeed = 240f;
        follow.HorizontalAxis.InputAxisName = "";
        var composer = so.AddComponent<RotationComposer>();
        composer.TargetOffset = new Vector3(0f, -0.35f, 0f);
        return vcam;
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var so = DevStage.Draw(name, DevMeshes.Box(name, Vector3.Zero, size), DevStage.Lit(DevTextures.Plaster(color), Color.White, Vector2.One));
        so.Transform.Position = position;
        return so;
    }

    private static SceneObject Blob(string name, Vector3 position, Vector3 radii, Color color)
    {
        var so = DevStage.Draw(name, DevMeshes.Blob(name, radii, 12), DevStage.Lit(DevTextures.Plaster(color), Color.White, Vector2.One));
        so.Transform.Position = position;
        return so;
    }
}
