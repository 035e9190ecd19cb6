using System.Numerics;

namespace Game;

/// <summary>Answers a <see cref="Vector3Event"/>.</summary>
public class Vector3Listener : BaseGameEventListener<Vector3, Vector3Event, KeltoVector3Event>;
