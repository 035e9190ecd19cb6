namespace Game;

/// <summary>Answers a <see cref="BoolEvent"/>.</summary>
public class BoolListener : BaseGameEventListener<bool, BoolEvent, KeltoBoolEvent>;
