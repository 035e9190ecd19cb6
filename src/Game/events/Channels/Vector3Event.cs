using System.Numerics;

namespace Game;

/// <summary>A channel carrying a 3-float vector.</summary>
public class Vector3Event : BaseGameEvent<Vector3>;
