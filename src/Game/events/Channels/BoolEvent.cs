namespace Game;

/// <summary>A channel carrying a bool.</summary>
public class BoolEvent : BaseGameEvent<bool>;
