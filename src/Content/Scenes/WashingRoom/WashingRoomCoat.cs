using Furbish.Engine;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Game.Controllers;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// What the coat shows as the visit goes on: the mud and the dry fluff until the shower; wet, clean fur from the
/// shower on; drying with the dryer stage's progress. It reads the room's state and changes only the fur's look.
/// </summary>
internal sealed class WashingRoomCoat : Behaviour
{
    private static readonly int DryId = Shader.PropertyToId("_Dry");
    private static readonly int DirtId = Shader.PropertyToId("_DirtTex");

    private Material? _fur;
    private CameraController? _controller;
    private Slider? _bar;
    private Transform? _shower, _dryer;
    private Texture? _dirt;
    private float _dry = 1f;

    [Inject]
    internal void Constructor(CameraController controller, Slider bar,
        [Inject(Identifier = Game.Installers.ToolTransform.Shower)] Transform shower,
        [Inject(Identifier = Game.Installers.ToolTransform.Dryer)] Transform dryer)
    {
        _controller = controller;
        _bar = bar;
        _shower = shower;
        _dryer = dryer;
    }

    protected override void OnStart()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            if (renderer.SceneObject.Name == "Fur") _fur = renderer.Material;
        _dirt = _fur?.GetTexture(DirtId);
        _fur?.SetFloat(DryId, 1f);
    }

    protected override void OnUpdate()
    {
        if (_fur is null || _controller is null) return;
        var tool = _controller.CurrentTool;
        float goal = 1f;
        if (tool == _shower) goal = 0f;
        else if (tool == _dryer) goal = _bar?.Value ?? 1f;
        if (tool == _shower || tool == _dryer) _fur.SetTexture(DirtId, null);
        else if (_dirt is not null) _fur.SetTexture(DirtId, _dirt);
        // Wetting takes a moment; drying follows the bar.
        _dry = MathX.Lerp(_dry, goal, Time.Delta * 2f);
        _fur.SetFloat(DryId, _dry);
    }
}
