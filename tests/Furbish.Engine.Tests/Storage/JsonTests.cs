/*
 * Pins down how objects map to JSON text and back, using small nested types as samples. Writing is
 * checked against exact strings, reading against initial values, and malformed text against both
 * the throwing and the Try form of the reader.
 */
namespace Furbish.Engine.Tests.Storage;

public class JsonTests
{
    public class Progress
    {
        /// <summary>
        /// Starts at 1 rather than the type's default of 0, so a test can tell a kept initial value
        /// from a cleared one.
        /// </summary>
        public int day = 1;
        public int money;
    }

    public class Mixed
    {
        public string Name { get; set; } = "Rex";
        public int age = 2;
        public float[] weights = [1.5f];
        public bool Groomed { get; set; }
        /// <summary>
        /// Has no setter and is expected to be absent from the JSON, while the settable properties
        /// are written.
        /// </summary>
        public int Computed => age * 2;
    }

    public class Derived : Progress
    {
        public string note = "n";
    }

    public struct Point
    {
        public float x;
        public float y;
    }

    [Fact]
    public void ToJson_IsCompactInDeclarationOrder()
    {
        Assert.Equal("{\"day\":1,\"money\":0}", Json.ToJson(new Progress()));
        Assert.Equal("{\"Name\":\"Rex\",\"age\":2,\"weights\":[1.5],\"Groomed\":false}", Json.ToJson(new Mixed()));
        // Inherited members come before the derived type's own.
        Assert.Equal("{\"day\":1,\"money\":0,\"note\":\"n\"}", Json.ToJson(new Derived()));
        Assert.Equal("{\"x\":1,\"y\":2}", Json.ToJson(new Point { x = 1, y = 2 }));
    }

    [Fact]
    public void FromJson_KeepsInitialValuesForMissingMembersAndIgnoresUnknownOnes()
    {
        // The unknown member holds an object with an array inside, so the reader has to skip a
        // whole nested value, not just one token.
        var progress = Json.FromJson<Progress>("{\"money\":40,\"unknown\":{\"deep\":[1,2]}}");
        Assert.Equal(1, progress.day);
        Assert.Equal(40, progress.money);
    }

    [Fact]
    public void RoundTrip_KeepsEveryMember()
    {
        // Each value differs from its initial one, so a member lost on the way would show up as
        // "Rex", 2, [1.5] or false.
        var original = new Mixed { Name = "Fluff", age = 7, weights = [0.25f, 3f], Groomed = true };
        var copy = Json.FromJson<Mixed>(Json.ToJson(original));
        Assert.Equal(("Fluff", 7, true), (copy.Name, copy.age, copy.Groomed));
        Assert.Equal(original.weights, copy.weights);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"day\":\"one\"}")]
    [InlineData("{\"day\":1")]
    [InlineData("")]
    public void FromJson_RejectsTextOfAnotherShape(string text)
    {
        var error = Record.Exception(() => Json.FromJson<Progress>(text));
        Assert.True(error is JsonFormatException, $"'{text}': expected JsonFormatException, got {error?.GetType().Name ?? "no exception"}");
        Assert.False(Json.TryFromJson<Progress>(text, out var value), $"'{text}': TryFromJson should fail");
        // Holds for the cut-off {"day":1 too: no partly filled object is handed out.
        Assert.Null(value);
    }

    [Fact]
    public void TryFromJson_ReadsValidText()
    {
        Assert.True(Json.TryFromJson<Progress>("{\"day\":3}", out var progress));
        Assert.Equal(3, progress.day);
    }
}
