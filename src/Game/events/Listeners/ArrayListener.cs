namespace Game;

/// <summary>Answers a <see cref="ArrayEvent"/>.</summary>
public class ArrayListener : BaseGameEventListener<Array, ArrayEvent, KeltoArrayEvent>;
