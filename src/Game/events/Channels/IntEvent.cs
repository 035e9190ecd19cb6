namespace Game;

/// <summary>A channel carrying an int.</summary>
public class IntEvent : BaseGameEvent<int>;
