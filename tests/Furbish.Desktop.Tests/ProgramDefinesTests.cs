namespace Furbish.Desktop.Tests;

public sealed class ProgramDefinesTests
{
    [Theory]
    [InlineData("#version 330\nvoid main() {}\n", "SKIN_PASS 1", "#version 330\n#define SKIN_PASS 1\nvoid main() {}\n")]
    [InlineData("#version 330", "A 1", "#version 330\n#define A 1\n")]
    [InlineData("void main() {}\n", "A 1", "#define A 1\nvoid main() {}\n")]
    [InlineData("#version 330\nx\n", "", "#version 330\nx\n")]
    public void Defines_GoRightAfterTheVersionLine(string source, string defines, string expected)
    {
        var list = defines.Length == 0 ? [] : defines.Split(';');
        var result = GpuShader.WithDefines(source, list);
        Assert.True(result == expected, $"defines '{defines}' into '{source.Replace("\n", "\\n")}': got '{result.Replace("\n", "\\n")}'");
    }
}
