namespace Game;

/// <summary>Answers a <see cref="ActionEvent"/>.</summary>
public class ActionListener : BaseGameEventListener<Action, ActionEvent, KeltoActionEvent>;
