using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>One colour of the palette: a swatch, the clickable part, and the frame behind it that marks the chosen colour.</summary>
public class UIPaletteButton : Behaviour
{
    [SceneField] internal Image? colorImage;
    [SceneField] internal Button? button;
    [SceneField] internal Image? background;

    public Image? ColorImage => colorImage;
    public Button? Button => button;
    public Image? Background => background;
}
