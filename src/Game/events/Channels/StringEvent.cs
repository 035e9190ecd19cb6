namespace Game;

/// <summary>A channel carrying a string.</summary>
public class StringEvent : BaseGameEvent<string>;
