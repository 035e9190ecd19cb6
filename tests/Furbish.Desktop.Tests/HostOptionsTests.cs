namespace Furbish.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Theory]
    [InlineData("", null, null, null)]
    [InlineData("--scene FurRoom", "FurRoom", null, null)]
    [InlineData("--scene FurRoom --frames 30 --screenshot /tmp/a.png", "FurRoom", 30, "/tmp/a.png")]
    [InlineData("--frames 1", null, 1, null)]
    public void Parse_ReadsTheDeveloperOptions(string line, string? scene, int? frames, string? screenshot)
    {
        var options = HostOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(options == new HostOptions(scene, frames, screenshot), $"'{line}': got {options}");
    }

    [Theory]
    [InlineData("--scene WashingRoom --autoplay", true, null)]
    [InlineData("--autoplay --screenshot /tmp/a.png --screenshot-every 50", true, 50)]
    [InlineData("--scene WashingRoom", false, null)]
    public void Parse_ReadsAutoplayAndPeriodicScreenshots(string line, bool autoplay, int? every)
    {
        var options = HostOptions.Parse(line.Split(' '));
        Assert.Equal(autoplay, options.Autoplay);
        Assert.Equal(every, options.ScreenshotEvery);
    }

    [Theory]
    [InlineData("--screenshot-every 0")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--scene")]
    [InlineData("--fullscreen")]
    public void Parse_RejectsBadOptionsWithAMessage(string line)
    {
        var error = Assert.Throws<ArgumentException>(() => HostOptions.Parse(line.Split(' ')));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), line);
    }
}
