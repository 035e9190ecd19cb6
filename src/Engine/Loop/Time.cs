namespace Furbish.Engine;

/// <summary>
/// The frame's clock. Scaled time drives the game; unscaled time drives interface animations.
/// Inside a physics step <see cref="Delta"/> is the physics step length. Each world has its own clock.
/// </summary>
public static class Time
{
    /// <summary>Longest frame the game is told about, so a stall does not throw objects across the room.</summary>
    public const float MaximumDelta = 1f / 3f;

    private static Clock S => World.CurrentLocal<Clock>();

    public static float Delta
    {
        get
        {
            var s = S;
            return s.InPhysicsStep ? s.PhysicsDelta : s.FrameDelta;
        }
    }

    /// <summary>The scaled length of this frame, even inside a physics step.</summary>
    public static float FrameDelta { get => S.FrameDelta; internal set => S.FrameDelta = value; }

    public static float UnscaledDelta { get => S.UnscaledDelta; internal set => S.UnscaledDelta = value; }

    public static float Scale
    {
        get => S.Scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale is 0 or more.");
            S.Scale = value;
        }
    }

    public static float PhysicsDelta
    {
        get => S.PhysicsDelta;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The physics step is longer than 0.");
            S.PhysicsDelta = value;
        }
    }

    /// <summary>Scaled seconds since the world started, at the start of this frame (or of this physics step).</summary>
    public static float Now => (float)S.Now;
    public static float UnscaledNow => (float)S.UnscaledNow;
    internal static double NowPrecise { get => S.Now; set => S.Now = value; }
    internal static double UnscaledNowPrecise { get => S.UnscaledNow; set => S.UnscaledNow = value; }

    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }

    public static bool InPhysicsStep { get => S.InPhysicsStep; internal set => S.InPhysicsStep = value; }

    private sealed class Clock
    {
        public float Scale = 1f;
        public float PhysicsDelta = 0.02f;
        public float FrameDelta;
        public float UnscaledDelta;
        public double Now;
        public double UnscaledNow;
        public int FrameCount;
        public bool InPhysicsStep;
    }
}
