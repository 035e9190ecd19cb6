namespace Furbish.Engine;

/// <summary>The size of the drawing surface in pixels; the host keeps it current (headless: a phone-shaped default). Each world starts from the default.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static Surface S => World.CurrentLocal<Surface>();

    public static int Width => S.Width;
    public static int Height => S.Height;

    public static float Aspect
    {
        get
        {
            var s = S;
            return s.Height == 0 ? 1f : (float)s.Width / s.Height;
        }
    }

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var s = S;
        s.Width = width;
        s.Height = height;
    }

    private sealed class Surface
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
    }
}
