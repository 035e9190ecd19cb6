namespace Game;

/// <summary>Answers a <see cref="FloatEvent"/>.</summary>
public class FloatListener : BaseGameEventListener<float, FloatEvent, KeltoFloatEvent>;
