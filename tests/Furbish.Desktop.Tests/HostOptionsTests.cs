/*
 * Pins down how HostOptions.Parse reads the command line: which options take a value, what an
 * absent option yields, and which input it refuses. Accepted lines are compared with the expected
 * options, and refused ones must throw an ArgumentException with a readable message.
 */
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
        // Dropping empty pieces turns the empty row into no arguments at all, instead of one empty
        // argument.
        var options = HostOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Comparing whole values also catches an option that was set without being named in the
        // line.
        Assert.True(options == new HostOptions(scene, frames, screenshot), $"'{line}': got {options}");
    }

    [Fact]
    public void Parse_ReadsAutoplay()
    {
        // Autoplay is a flag without a value, so another option may follow it directly.
        Assert.True(HostOptions.Parse(["--autoplay", "--frames", "10"]).Autoplay);
        Assert.False(HostOptions.Parse([]).Autoplay);
    }

    [Fact]
    public void Parse_ReadsTheWindowOptions()
    {
        var options = HostOptions.Parse(["--fullscreen", "--overlay", "keys"]);
        Assert.True(options.Fullscreen && options.Overlay == "keys", $"got {options}");
    }

    [Fact]
    public void Parse_ReadsTheWindowSize()
    {
        var options = HostOptions.Parse(["--scene", "SalonUI", "--window", "1280x720"]);
        // The text is width by height, in that order; without the option the size is null, not a
        // default size.
        Assert.Equal((1280, 720), options.Window);
        Assert.Null(HostOptions.Parse([]).Window);
    }

    [Fact]
    public void Parse_ReadsTheWorkbenchAnimal()
    {
        var options = HostOptions.Parse(["--scene", "Workbench", "--animal", "Lamb"]);
        Assert.Equal("Lamb", options.Animal);
        Assert.Null(HostOptions.Parse([]).Animal);
    }

    [Theory]
    [InlineData("--scene WashingRoom --autoplay", true, null)]
    [InlineData("--autoplay --frames 500 --screenshot /tmp/a.png --screenshot-every 50", true, 50)]
    [InlineData("--scene WashingRoom", false, null)]
    public void Parse_ReadsAutoplayAndPeriodicScreenshots(string line, bool autoplay, int? every)
    {
        var options = HostOptions.Parse(line.Split(' '));
        Assert.Equal(autoplay, options.Autoplay);
        Assert.Equal(every, options.ScreenshotEvery);
    }

    /// <summary>
    /// The rows cover missing values, zero, text in place of numbers, an unknown overlay, and a
    /// screenshot path without a frame count, which a scene does not make up for.
    /// </summary>
    [Theory]
    [InlineData("--screenshot-every 0")]
    [InlineData("--animal")]
    [InlineData("--window")]
    [InlineData("--window 1280")]
    [InlineData("--window 0x720")]
    [InlineData("--window widexhigh")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--scene")]
    [InlineData("--overlay sideways")]
    [InlineData("--screenshot /tmp/a.png")]
    [InlineData("--scene FurRoom --screenshot /tmp/a.png")]
    [InlineData("--frames 3 --screenshot")]
    [InlineData("--frames 3 --screenshot |")]
    [InlineData("--frames 3 --screenshot | ")]
    public void Parse_RejectsBadOptionsWithAMessage(string line)
    {
        // "|" stands for an empty argument.
        var args = line.Split(' ').Select(a => a.Replace("|", "")).ToArray();
        // Empty pieces are kept here: the last row becomes five arguments, the final two empty.
        // Throws accepts exactly ArgumentException, so a derived type fails the test.
        var error = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), line);
    }
}
