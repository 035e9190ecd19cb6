using Furbish.Engine;
using System.Numerics;

namespace Game;

/// <summary>The scene-wired response to a 3-float vector.</summary>
[Serializable]
public class KeltoVector3Event : PersistentEvent<Vector3>;
