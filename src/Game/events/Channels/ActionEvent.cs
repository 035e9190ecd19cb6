namespace Game;

/// <summary>A channel carrying a parameterless callback.</summary>
public class ActionEvent : BaseGameEvent<Action>;
