namespace Furbish.Engine;

/// <summary>One test of a transition: parameter <see cref="ParameterId"/> compared by <see cref="Mode"/> with <see cref="Threshold"/>.</summary>
public readonly record struct AnimatorCondition(int ParameterId, ConditionMode Mode, float Threshold = 0f);
