namespace Game;

/// <summary>Answers a <see cref="StringEvent"/>.</summary>
public class StringListener : BaseGameEventListener<string, StringEvent, KeltoStringEvent>;
