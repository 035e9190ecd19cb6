using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Game.Control;

/// <summary>
/// The shower head: it stays at its rest position and aims at the tool target; while it works its water jet
/// runs from the head to the point under the tool, its texture scrolling, and the splash plays where the jet
/// meets the animal.
/// </summary>
public class ShowerToolView : ToolView
{
    private static readonly int MainTex = Shader.PropertyToId(ShaderProperties.MainTex);

    /// <summary>The water jet.</summary>
    [SceneField] internal LineRenderer? lineRenderer;

    /// <summary>Scroll speed of the jet's texture, in texture widths per second.</summary>
    [SceneField] internal float waterSpeed = 1f;

    /// <summary>The splash.</summary>
    [SceneField] internal ParticleSystem? particles;

    private Vector2 _textureOffset = Vector2.Zero;

    internal Vector2 TextureOffset => _textureOffset;

    protected override void SetTarget(Transform target)
    {
        TargetPosition = RestPosition();
        TargetRotation = Quat.LookRotation(target.Position - TargetPosition, Vec.Up);
        TargetScale = InitialScale;
    }

    protected override void OnSwitching(bool value)
    {
        base.OnSwitching(value);
        if (lineRenderer.IsAlive()) lineRenderer!.Enabled = value;
        SetAbleSound(value);
    }

    protected override void OnContact(bool value) => SwitchParticles(value);

    protected override void OnResist(bool value)
    {
    }

    protected override void OnAfterUpdate()
    {
        if (lineRenderer.IsAlive())
        {
            lineRenderer!.SetPosition(0, lineRenderer.Transform.Position + Transform.Forward * 0.05f);
            lineRenderer.SetPosition(1, RawTargetPosition);
        }
        if (particles.IsAlive()) particles!.Transform.Position = RawTargetPosition;

        _textureOffset.X -= waterSpeed * Time.Delta;
        if (_textureOffset.X < -1f) _textureOffset.X = 0f;
        if (lineRenderer.IsAlive()) lineRenderer!.Material?.SetTextureOffset(MainTex, _textureOffset);
    }
}
