namespace Furbish.Engine;

/// <summary>
/// The frame's clock. Scaled time drives the game; unscaled time drives interface animations.
/// Inside a physics step <see cref="Delta"/> is the physics step length.
/// </summary>
public static class Time
{
    /// <summary>Longest frame the game is told about, so a stall does not throw objects across the room.</summary>
    public const float MaximumDelta = 1f / 3f;

    private static float s_scale = 1f;
    private static float s_physicsDelta = 0.02f;

    public static float Delta => InPhysicsStep ? s_physicsDelta : FrameDelta;

    /// <summary>The scaled length of this frame, even inside a physics step.</summary>
    public static float FrameDelta { get; internal set; }

    public static float UnscaledDelta { get; internal set; }

    public static float Scale
    {
        get => s_scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale is 0 or more.");
            s_scale = value;
        }
    }

    public static float PhysicsDelta
    {
        get => s_physicsDelta;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The physics step is longer than 0.");
            s_physicsDelta = value;
        }
    }

    /// <summary>Scaled seconds since the world started, at the start of this frame (or of this physics step).</summary>
    public static float Now => (float)NowPrecise;
    public static float UnscaledNow => (float)UnscaledNowPrecise;
    internal static double NowPrecise { get; set; }
    internal static double UnscaledNowPrecise { get; set; }

    public static int FrameCount { get; internal set; }

    public static bool InPhysicsStep { get; internal set; }

    internal static void Reset()
    {
        s_scale = 1f;
        s_physicsDelta = 0.02f;
        FrameDelta = 0;
        UnscaledDelta = 0;
        NowPrecise = 0;
        UnscaledNowPrecise = 0;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
