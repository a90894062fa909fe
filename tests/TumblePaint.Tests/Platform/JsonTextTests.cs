/*
 * Pins down the exact text JsonText writes and what it accepts back, for int lists, string lists,
 * string-to-int maps and arbitrary types. Writers are compared with literal strings, since the
 * compact form, key order and escapes are part of what is checked. Readers follow a try pattern:
 * success gives a value and no error is expected, while bad input returns false with a message
 * instead of throwing. The small types at the top serve the generic Write and TryRead tests.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class JsonTextTests
{
    /// <summary>
    /// Written as its number, so Sticker becomes 1, and its name as text is refused on reading.
    /// </summary>
    public enum Kind
    {
        None,
        Sticker,
    }

    /// <summary>
    /// Uses public fields rather than properties, so the tests also show that fields are written
    /// and filled.
    /// </summary>
    public class Side
    {
        public Kind type;
        public string textureName;
    }

    /// <summary>
    /// Has no parameterless constructor, so reading it must pass the values through this one.
    /// </summary>
    public record Level(int Rows, int Columns, List<int> Cells);

    [Theory]
    [InlineData(new[] { 15, 60, 100 }, "[15,60,100]")]
    [InlineData(new int[0], "[]")]
    [InlineData(new[] { -1, 0, int.MaxValue, int.MinValue }, "[-1,0,2147483647,-2147483648]")]
    public void WriteIntList_IsCompact(int[] values, string expected)
    {
        Assert.Equal(expected, JsonText.WriteIntList(values));
    }

    [Theory]
    [InlineData("[15,60,100]", new[] { 15, 60, 100 })]
    [InlineData("  [ 15 ,\n\t60 ,100 ]\r\n", new[] { 15, 60, 100 })]
    [InlineData("[]", new int[0])]
    [InlineData("[-7]", new[] { -7 })]
    public void TryReadIntList_AcceptsArraysOfIntegers(string text, int[] expected)
    {
        Assert.True(JsonText.TryReadIntList(text, out var list, out var error), error);
        Assert.Equal(expected, list);
        Assert.Null(error);
    }

    /// <summary>
    /// Covers missing text, other JSON types, broken syntax and trailing content. 2147483648 is one
    /// above the largest int and must be reported, not wrapped.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{}")]
    [InlineData("[1,\"a\"]")]
    [InlineData("[1.5]")]
    [InlineData("nonsense")]
    [InlineData("[[1]]")]
    [InlineData("[null]")]
    [InlineData("[1,]")]
    [InlineData("[1,2")]
    [InlineData("[2147483648]")]
    [InlineData("15")]
    [InlineData("[1] [2]")]
    public void TryReadIntList_WrongShape_ReportsInsteadOfThrowing(string text)
    {
        Assert.False(JsonText.TryReadIntList(text, out var list, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // A failed read still hands back a list, and an empty one even for "[1,2", where good
        // numbers come before the fault.
        Assert.NotNull(list);
        Assert.Empty(list);
    }

    [Fact]
    public void WriteStringList_IsCompact()
    {
        Assert.Equal("[\"a\",\"b\"]", JsonText.WriteStringList(new[] { "a", "b" }));
        Assert.Equal("[]", JsonText.WriteStringList(new string[0]));
    }

    [Fact]
    public void WriteStringList_EscapesQuotesBackslashesAndControls()
    {
        var text = JsonText.WriteStringList(new[] { "say \"hi\"", "back\\slash", "line\nbreak\t\u0001" });

        Assert.Equal("[\"say \\\"hi\\\"\",\"back\\\\slash\",\"line\\nbreak\\t\\u0001\"]", text);
    }

    /// <summary>
    /// Compares values after a round trip, not the text between, so it does not fix whether
    /// accented letters or emoji are escaped.
    /// </summary>
    [Theory]
    [InlineData("Sponge_1", "Custom_Sponge_0")]
    [InlineData("say \"hi\"", "back\\slash")]
    [InlineData("café", "☂ ünïcödé 😀")]
    [InlineData("<tag> & 'quote'", "")]
    public void StringList_RoundTrips(string first, string second)
    {
        var text = JsonText.WriteStringList(new[] { first, second });

        Assert.True(JsonText.TryReadStringList(text, out var list, out var error), error);
        Assert.Equal(new[] { first, second }, list);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("[null]")]
    [InlineData("[\"a\",[\"b\"]]")]
    [InlineData("[\"a\"")]
    public void TryReadStringList_WrongShape_ReportsInsteadOfThrowing(string text)
    {
        Assert.False(JsonText.TryReadStringList(text, out var list, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Empty(list);
    }

    [Fact]
    public void WriteIntMap_IsCompactInInsertionOrder()
    {
        // "b" goes in before "a", so a writer that sorted its keys would fail.
        var map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1, ["Sponge \"x\""] = 3 };

        Assert.Equal("{\"b\":2,\"a\":1,\"Sponge \\\"x\\\"\":3}", JsonText.WriteIntMap(map));
        Assert.Equal("{}", JsonText.WriteIntMap(new Dictionary<string, int>()));
    }

    [Fact]
    public void TryReadIntMap_ReadsNamesAndCounts()
    {
        Assert.True(JsonText.TryReadIntMap(" { \"Sponge_4\" : 2,\n \"Sponge_9\":0 } ", out var map, out var error), error);

        Assert.Equal(new Dictionary<string, int> { ["Sponge_4"] = 2, ["Sponge_9"] = 0 }, map);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"a\":\"1\"}")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":{}}")]
    [InlineData("{\"a\":null}")]
    [InlineData("{\"a\":1")]
    public void TryReadIntMap_WrongShape_ReportsInsteadOfThrowing(string text)
    {
        Assert.False(JsonText.TryReadIntMap(text, out var map, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // As with the lists, failure gives an empty map, even where a valid entry came before the
        // text broke off.
        Assert.Empty(map);
    }

    [Fact]
    public void NestedListsOfRecords_RoundTripAsCompactText()
    {
        var sides = new List<List<Side>>
        {
            new() { new Side { type = Kind.Sticker, textureName = "star" }, new Side() },
            new(),
        };

        var text = JsonText.Write(sides);

        // The untouched Side shows that defaults are kept in the text: type 0 and an explicit null
        // name. The empty inner list stays as [].
        Assert.Equal("[[{\"type\":1,\"textureName\":\"star\"},{\"type\":0,\"textureName\":null}],[]]", text);
        Assert.True(JsonText.TryRead<List<List<Side>>>(text, out var read, out var error), error);
        Assert.Equal(2, read.Count);
        Assert.Equal(Kind.Sticker, read[0][0].type);
        Assert.Equal("star", read[0][0].textureName);
        Assert.Null(read[0][1].textureName);
        Assert.Empty(read[1]);
    }

    [Fact]
    public void TryRead_MatchesNamesExactlyAndIgnoresUnknownMembers()
    {
        Assert.True(JsonText.TryRead<Side>("{\"Type\":1,\"textureName\":\"x\",\"extra\":[1]}", out var side, out var error), error);

        // "Type" differs from the field "type" only in case and is treated as unknown, so the
        // field keeps its default.
        Assert.Equal(Kind.None, side.type);
        Assert.Equal("x", side.textureName);
    }

    [Fact]
    public void TryRead_FillsConstructorRecords()
    {
        Assert.True(JsonText.TryRead<Level>("{\"Rows\":2,\"Columns\":3,\"Cells\":[1,0,1]}", out var level, out var error), error);

        Assert.Equal(2, level.Rows);
        Assert.Equal(new[] { 1, 0, 1 }, level.Cells);
    }

    /// <summary>
    /// "null" is valid JSON but still counts as a failure, so a true result never comes with a null
    /// value here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("nonsense")]
    [InlineData("{}")]
    [InlineData("[[{\"type\":\"sticker\"}]]")]
    [InlineData("[[{\"type\":1.5}]]")]
    [InlineData("[{\"type\":1}]")]
    [InlineData("[[{\"type\":1}]")]
    public void TryRead_WrongShape_ReportsInsteadOfThrowing(string text)
    {
        Assert.False(JsonText.TryRead<List<List<Side>>>(text, out var value, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // The generic reader gives null on failure, unlike the list and map readers, which give
        // empty collections.
        Assert.Null(value);
    }
}
