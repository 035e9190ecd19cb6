/*
 * Checks that LinuxFolder appends Furbish to an absolute cache folder, and uses .cache under the
 * given home when the value is null, empty or relative.
 */
namespace Furbish.Desktop.Tests.Platform;

public class CompileProfileTests
{
    [Theory]
    [InlineData("/var/cache/me", "/var/cache/me/Furbish")]   // the environment wins
    [InlineData(null, "/home/me/.cache/Furbish")]
    [InlineData("", "/home/me/.cache/Furbish")]
    [InlineData("relative/cache", "/home/me/.cache/Furbish")] // relative values are ignored
    public void LinuxFolder_FollowsTheCacheConvention(string? cacheHome, string expected) =>
        Assert.Equal(expected, CompileProfile.LinuxFolder("/home/me", cacheHome));
}
