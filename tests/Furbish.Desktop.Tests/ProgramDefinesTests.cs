/*
 * Checks how shader defines are chosen and inserted: GpuShader.WithDefines places them in the
 * source text, and ShaderCache.VariantDefines builds the list for one variant of a program.
 */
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
        // Splitting an empty string yields one empty entry, not none, so the case without defines
        // needs its own empty list.
        var list = defines.Length == 0 ? [] : defines.Split(';');
        var result = GpuShader.WithDefines(source, list);
        Assert.True(result == expected, $"defines '{defines}' into '{source.Replace("\n", "\\n")}': got '{result.Replace("\n", "\\n")}'");
    }

    [Theory]
    [InlineData(0, false, "A 1")]
    [InlineData(1, false, "A 1;NO_MASK 1")]
    [InlineData(2, false, "A 1;NO_DIRT 1")]
    [InlineData(3, true, "A 1;SKIN_PASS 1;NO_MASK 1;NO_DIRT 1")]
    public void Variants_AddTheDefinesOfTheirClearTextures(int clear, bool skin, string expected)
    {
        // `clear` is a bit mask over DefinesWhenClear: 1 selects NO_MASK, 2 selects NO_DIRT, 3
        // both. The order is checked too: the program's own defines, then SKIN_PASS, then these.
        var program = new Engine.GpuProgram("", "")
        {
            Shells = 4,
            Defines = ["A 1"],
            DefinesWhenClear = [("_Mask", "NO_MASK 1"), ("_DirtTex", "NO_DIRT 1")],
        };
        Assert.Equal(expected.Split(';'), ShaderCache.VariantDefines(program, clear, skin));
    }
}
