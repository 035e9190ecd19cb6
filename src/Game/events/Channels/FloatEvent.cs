namespace Game;

/// <summary>A channel carrying a float.</summary>
public class FloatEvent : BaseGameEvent<float>;
