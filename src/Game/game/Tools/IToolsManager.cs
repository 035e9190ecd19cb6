using Furbish.Engine;

namespace Game.Control;

/// <summary>What the animal manager asks of the tool views' owner: take the new tool controller, show a tool, colour it.</summary>
public interface IToolsManager
{
    /// <summary>The current animal's tool controller; set right after it is initialised.</summary>
    ToolController ToolController { set; }

    /// <summary>Shows the tool view of this procedure number and hides the others; −1 hides all.</summary>
    void SelectTool(int id);

    /// <summary>Colours the shown tool (the paint of the painting procedure).</summary>
    void SetColor(Color color);
}
