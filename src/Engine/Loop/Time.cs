namespace Furbish.Engine;

/// <summary>
/// The frame's clock. Scaled time drives the game; unscaled time drives interface animations.
/// Inside a physics step <see cref="Delta"/> is the physics step length.
/// </summary>
public static class Time
{
    /// <summary>Longest frame the game is told about, so a stall does not throw objects across the room.</summary>
    public const float MaximumDelta = 1f / 3f;

    /// <summary>
    /// Most physics steps one frame runs; time beyond them is dropped. The longest frame at normal speed needs 17
    /// steps of 0.02 s; the cap keeps a huge time scale or a tiny step from stalling the frame or exhausting memory.
    /// </summary>
    public const int MaximumPhysicsSteps = 20;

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
            // 0 pauses; an infinite scale would make one frame's physics endless.
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            s_scale = value;
        }
    }

    public static float PhysicsDelta
    {
        get => s_physicsDelta;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a finite number of seconds greater than 0.");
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
