namespace Furbish.Engine;

/// <summary>Poses a skeleton at a normalised time of a clip (0 = start, 1 = end of one cycle).</summary>
public delegate void PoseFunction(Pose pose, float normalizedTime);
