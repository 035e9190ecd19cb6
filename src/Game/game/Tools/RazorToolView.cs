namespace Game.Control;

/// <summary>The razor: follows the tool target with its blade along the stroke; shaved tufts take the fur's colour under it.</summary>
public class RazorToolView : BladeToolView;
