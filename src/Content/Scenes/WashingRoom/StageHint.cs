using Furbish.Engine;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Game.Controllers;
using Game.Installers;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>The line under the progress bar that says what the current stage asks for; hidden while the room waits for a click.</summary>
internal sealed class StageHint : Behaviour
{
    [SceneField] internal TextLabel? label;
    [SceneField] internal SceneObject? bar;

    private CameraController? _controller;
    private (Transform Tool, string Text)[] _hints = [];

    [Inject]
    internal void Constructor(CameraController controller,
        [Inject(Identifier = ToolTransform.WoolGlove)] Transform glove,
        [Inject(Identifier = ToolTransform.Sponge)] Transform sponge,
        [Inject(Identifier = ToolTransform.Shower)] Transform shower,
        [Inject(Identifier = ToolTransform.Dryer)] Transform dryer)
    {
        _controller = controller;
        _hints =
        [
            (glove, "Drag the wool glove over the fur to pick up the litter"),
            (sponge, "Scrub with the sponge to lather foam all over"),
            (shower, "Rinse every bit of foam away"),
            (dryer, "Dry the fur with warm air"),
        ];
    }

    protected override void OnUpdate()
    {
        if (_controller is null || label is null) return;
        bool working = _controller.InputsEnabled;
        // The hint's backing is the label's parent: both go while the room waits for a click.
        (label.Transform.Parent ?? label.Transform).SceneObject.SetActive(working);
        bar?.SetActive(working);
        foreach (var (tool, text) in _hints)
            if (tool == _controller.CurrentTool) label.Text = text;
    }
}
