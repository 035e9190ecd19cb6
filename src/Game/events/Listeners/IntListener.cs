namespace Game;

/// <summary>Answers a <see cref="IntEvent"/>.</summary>
public class IntListener : BaseGameEventListener<int, IntEvent, KeltoIntEvent>;
