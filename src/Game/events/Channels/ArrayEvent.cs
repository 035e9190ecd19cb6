namespace Game;

/// <summary>A channel carrying an array of any element type.</summary>
public class ArrayEvent : BaseGameEvent<Array>;
