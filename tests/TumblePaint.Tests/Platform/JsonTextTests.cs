/*
 * Pins down how JsonText writes and reads the stored JSON. Three groups of methods are covered:
 * writers give compact text, the TryRead family accepts a text whole or refuses it with an error,
 * and the Salvage family keeps what is readable and lists what it dropped. Several damaged texts
 * go through both the strict and the salvaging reader to show the difference. No reader may throw
 * on bad input.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class JsonTextTests
{
    /// <summary>
    /// Written as its number, so the order of the members is part of the stored format: None is 0
    /// and Sticker is 1. The name as text is refused.
    /// </summary>
    public enum Kind
    {
        None,
        Sticker,
    }

    /// <summary>
    /// Holds public fields, not properties, so the round trip also shows that JsonText handles
    /// fields.
    /// </summary>
    public class Side
    {
        public Kind type;
        public string textureName;
    }

    /// <summary>
    /// Has no parameterless constructor, so reading must pass the members to the constructor by
    /// name.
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
        // The reader's error doubles as the assert message, so a failure tells why the text was
        // refused.
        Assert.True(JsonText.TryReadIntList(text, out var list, out var error), error);
        Assert.Equal(expected, list);
        Assert.Null(error);
    }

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
        // The cases cover missing text, other JSON types, fractions, null items, a trailing comma,
        // a missing bracket, a second array after the first and 2147483648, one more than an int
        // can hold.
        Assert.False(JsonText.TryReadIntList(text, out var list, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // A refused text still gives an empty list, never null, so a caller may loop over it
        // without a check. One bad item empties the whole list.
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

        // Newline and tab have short escapes in JSON. U+0001 has none, so it is written as a
        // four-digit code.
        Assert.Equal("[\"say \\\"hi\\\"\",\"back\\\\slash\",\"line\\nbreak\\t\\u0001\"]", text);
    }

    [Theory]
    [InlineData("Sponge_1", "Custom_Sponge_0")]
    [InlineData("say \"hi\"", "back\\slash")]
    [InlineData("café", "☂ ünïcödé 😀")]
    [InlineData("<tag> & 'quote'", "")]
    public void StringList_RoundTrips(string first, string second)
    {
        var text = JsonText.WriteStringList(new[] { first, second });

        // Only the text that comes back is checked, not how accents or emoji are escaped on the
        // way.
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
        // "b" stands before "a" so that a writer that sorted its names would fail.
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
        // A count must be a plain integer: a number in quotes, a fraction, an object or null
        // refuses the whole map.
        Assert.False(JsonText.TryReadIntMap(text, out var map, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Empty(map);
    }

    [Fact]
    public void NestedListsOfRecords_RoundTripAsCompactText()
    {
        // The untouched Side and the empty inner list check that defaults are written out, as 0
        // and null, and that an empty list keeps its place.
        var sides = new List<List<Side>>
        {
            new() { new Side { type = Kind.Sticker, textureName = "star" }, new Side() },
            new(),
        };

        var text = JsonText.Write(sides);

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
        // "Type" differs from "type" in case, so it is skipped like "extra", and the field keeps
        // its default None although the text says 1.
        Assert.True(JsonText.TryRead<Side>("{\"Type\":1,\"textureName\":\"x\",\"extra\":[1]}", out var side, out var error), error);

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
        // Unlike the list and map readers, the general one gives null on failure. The text null is
        // refused as well, so success means there is a value.
        Assert.Null(value);
    }

    /// <summary>
    /// The brackets balance, so the depth alone is what makes this item unusual.
    /// </summary>
    private static readonly string Nested100 = new string('[', 100) + new string(']', 100);

    /// <summary>
    /// Each row holds a label, the damaged text, the names that must survive joined by commas, and
    /// a part of the expected problem. Items are counted from 0: in the text cut short, "a" and "b"
    /// are items 0 and 1, and the unclosed "c" is item 2, so a and b are kept. An item of the wrong
    /// type is named with its content, while broken syntax is reported by where it breaks off.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedStringLists => new()
    {
        { "one number among five names", "[\"a\",\"b\",7,\"c\",\"d\",\"e\"]", "a,b,c,d,e", "item 2 is not a string: 7" },
        { "one object among names", "[\"a\",{\"x\":\"b\"},\"c\"]", "a,c", "item 1 is not a string: {\"x\":\"b\"}" },
        { "a null among names", "[\"a\",null,\"c\"]", "a,c", "item 1 is not a string: null" },
        { "an array nested 100 deep among names", "[\"a\"," + Nested100 + ",\"c\"]", "a,c", "item 1 is not a string: [[[[" },
        { "an array nested 5000 deep among names", "[\"a\"," + new string('[', 5000) + new string(']', 5000) + ",\"c\"]", "a,c", "item 1 is not a string" },
        { "an array nested 100 deep never closed", "[\"a\"," + new string('[', 100) + ",\"c\"]", "a,c", "breaks off in item 1" },
        { "a lone surrogate escape in a name", "[\"a\",\"b\\udc00\",\"c\"]", "a,c", "item 1 is not readable text" },
        { "a name holding what an undecodable byte reads as", "[\"a\",\"b\uFFFD\",\"c\"]", "a,c", "item 1 is not readable text" },
        { "the text cut short", "[\"a\",\"b\",\"c", "a,b", "breaks off in item 2" },
        { "a broken item", "[\"a\",x,\"c\"]", "a,c", "breaks off in item 1, and reading goes on from the next item" },
        { "a broken escape", "[\"a\",\"b\\q\",\"c\"]", "a,c", "breaks off in item 1" },
        { "a damaged separator", "[\"a\"\uFFFD\"b\",\"c\"]", "a,b,c", "breaks off in item 1" },
        { "a damaged opening bracket", "\uFFFD\"a\",\"b\"]", "a,b", "does not begin as an array" },
        { "a lost opening bracket", "\"a\",\"b\"]", "a,b", "does not begin as an array" },
        { "text after the end", "[\"a\",\"b\"] x", "a,b", "breaks off in item 2" },
    };

    [Theory]
    [MemberData(nameof(DamagedStringLists))]
    public void SalvageStringList_DamagedText_KeepsEveryReadableName_AndNamesWhatItDropped(string damage, string text, string kept, string problem)
    {
        var problems = new List<string>();

        var list = JsonText.SalvageStringList(text, problems);

        // Splitting at commas works because no kept name contains one. Order counts too.
        Assert.Equal(kept.Split(','), list);
        // One damage may lead to several problems, so it is enough that one contains the expected
        // part. The message prints them all.
        Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), damage + ": " + string.Join("; ", problems));
        // The strict reader refuses each of these same texts and returns nothing from it.
        Assert.False(JsonText.TryReadStringList(text, out var strict, out _));
        Assert.Empty(strict);
    }

    /// <summary>
    /// Same layout as the string lists, with survivors written as name=count. A readable name with
    /// a bad value is reported by that name, and broken syntax by the member's position from 0: in
    /// the text cut short, "c" has no value and is member 2.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedIntMaps => new()
    {
        { "one text among counts", "{\"a\":1,\"b\":\"2\",\"c\":3}", "a=1,c=3", "\"b\" is not an integer: \"2\"" },
        { "a count nested 100 deep", "{\"a\":1,\"b\":" + Nested100 + ",\"c\":3}", "a=1,c=3", "\"b\" is not an integer: [[[[" },
        { "a name with a lone surrogate escape", "{\"a\":1,\"\\udc00\":2,\"c\":3}", "a=1,c=3", "a name that is not readable text" },
        { "a count too large", "{\"a\":1,\"b\":2147483648,\"c\":3}", "a=1,c=3", "\"b\" is not an integer" },
        { "the text cut short", "{\"a\":1,\"b\":2,\"c\":", "a=1,b=2", "breaks off in member 2" },
        { "a broken member", "{\"a\":1,\"b\":x,\"c\":3}", "a=1,c=3", "breaks off in member 1" },
    };

    [Theory]
    [MemberData(nameof(DamagedIntMaps))]
    public void SalvageIntMap_DamagedText_KeepsEveryReadableCount_AndNamesWhatItDropped(string damage, string text, string kept, string problem)
    {
        var problems = new List<string>();

        var map = JsonText.SalvageIntMap(text, problems);

        // Joining the pairs in the map's own order checks names, counts and order in one
        // comparison.
        Assert.Equal(kept, string.Join(",", map.Select(pair => pair.Key + "=" + pair.Value)));
        Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), damage + ": " + string.Join("; ", problems));
    }

    [Theory]
    [InlineData("{\"a\":1}")]
    [InlineData("\"a\"")]
    [InlineData("not json")]
    [InlineData("  ")]
    public void SalvageStringList_TextThatIsNoList_ReadsAsNothing(string text)
    {
        var problems = new List<string>();

        // Null means that no list was found at all, which a caller can tell from an empty list. A
        // single quoted name is not enough, although two names with only the opening bracket lost
        // are still salvaged.
        Assert.Null(JsonText.SalvageStringList(text, problems));
        // The text is reported once as a whole, not once for each part that cannot be read.
        Assert.Single(problems);
    }
}
