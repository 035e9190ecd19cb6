namespace Furbish.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly DesktopRect Laptop = new(0, 0, 1920, 1080);
    private static readonly DesktopRect Beside = new(1920, 0, 2560, 1440);

    public static TheoryData<string, int[], bool> Cases => new()
    {
        // case, saved window, restored (else the default for the monitor)
        { "on the first monitor", [100, 50, 540, 960], true },
        { "on the second monitor", [2400, 100, 800, 1200], true },
        { "off every monitor", [5000, 100, 540, 960], false },
        { "taller than any monitor now", [0, 0, 540, 2000], false },
        { "straddling two monitors", [1700, 100, 540, 960], false },
        { "smaller than the game lays out in", [0, 0, 100, 100], false },
        { "negative size", [0, 0, -540, 960], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Restorable_KeepsOnlyAPlaceThatStillFits(string name, int[] window, bool restored)
    {
        var placement = new WindowPlacement(new DesktopRect(window[0], window[1], window[2], window[3]), Fullscreen: false);
        var result = WindowPlacement.Restorable(placement, [Laptop, Beside]);
        Assert.True((result is not null) == restored, $"{name}: expected {(restored ? "restored" : "the default")}");
    }

    [Fact]
    public void Restorable_WithoutASavedPlace_IsTheDefault() =>
        Assert.Null(WindowPlacement.Restorable(null, [Laptop]));

    [Theory]
    [InlineData(1280, 1280, 1f, 576, 1024)]   // 80 % of the height, portrait
    [InlineData(2560, 1600, 1f, 720, 1280)]   // grows on a large monitor
    [InlineData(3840, 2160, 1.5f, 972, 1728)] // a 4K monitor, scaled
    [InlineData(1366, 768, 1f, 345, 614)]     // a small laptop
    [InlineData(600, 1600, 1f, 540, 960)]     // a narrow monitor: 90 % of its width
    [InlineData(400, 300, 2f, 169, 300)]      // the scaled minimum does not exceed the monitor
    public void DefaultSize_IsPortraitAtEightyPercentOfTheMonitorsHeight(int monitorWidth, int monitorHeight, float scale, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.DefaultSize(monitorWidth, monitorHeight, scale));
    }
}
