using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface.Panels;

/// <summary>Shows a graphic (a caption, a sparkle) exactly while its picture is shown, so what sits on a picture comes and goes with it.</summary>
internal sealed class ImageCaption : Behaviour
{
    [SceneField] internal Image? image;
    [SceneField] internal Graphic? label;

    protected override void OnAfterUpdate()
    {
        if (image is null || label is null) return;
        bool shown = image.Enabled;
        if (label.Enabled != shown) label.Enabled = shown;
    }
}
