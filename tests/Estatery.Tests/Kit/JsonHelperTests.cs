/*
 * Checks the JSON text that JsonHelper writes for arrays and what it reads back. An array is
 * wrapped in an object with the single member Items, because the root is an object and not a bare
 * array. The tests send a small roster through ToJson and FromJson, inspect the text itself, and
 * feed in text that cannot be read.
 */
using System.Text.Json;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class JsonHelperTests
{
    public enum Seat
    {
        Human = 0,
        /// <summary>
        /// The value skips 1, so writing the member's position instead of its value would show up
        /// in the text.
        /// </summary>
        Computer = 2,
    }

    public sealed class Entry
    {
        public int m_PlayerId;
        public string m_Name = "";
        public Seat m_Kind;
        public bool m_Ready;
        public List<int>? m_Tokens;
    }

    private static Entry[] Roster() =>
    [
        new Entry { m_PlayerId = 1, m_Name = "CleverBaron042", m_Kind = Seat.Human, m_Ready = true, m_Tokens = [3, 1] },
        new Entry { m_PlayerId = 2, m_Name = "Ünïcode \"quoted\"", m_Kind = Seat.Computer },
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Written_array_reads_back_with_equal_elements(bool prettyPrint)
    {
        var json = JsonHelper.ToJson(Roster(), prettyPrint);
        var back = JsonHelper.FromJson<Entry>(json);

        Assert.NotNull(back);
        // Entry has no value equality, so both sides are compared as serialized text, which also
        // covers the token list and its absence in the second entry.
        Assert.Equal(JsonSerializer.Serialize(Roster(), JsonFields.Compact), JsonSerializer.Serialize(back, JsonFields.Compact));
        Assert.Equal(prettyPrint, json.Contains('\n'));
    }

    [Fact]
    public void Text_is_one_object_with_the_single_member_Items_and_enums_as_integers()
    {
        using var doc = JsonDocument.Parse(JsonHelper.ToJson(Roster(), true));
        var member = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("Items", member.Name);
        Assert.Equal(2, member.Value.GetArrayLength());
        Assert.Equal(2, member.Value[1].GetProperty("m_Kind").GetInt32());
        Assert.Equal("CleverBaron042", member.Value[0].GetProperty("m_Name").GetString());
    }

    [Fact]
    public void Absent_array_round_trips_as_absent()
    {
        var json = JsonHelper.ToJson<Entry>(null, true);
        Assert.Null(JsonHelper.FromJson<Entry>(json));
        // An empty array must come back empty and not null, so callers can tell it from an absent
        // one.
        Assert.Empty(JsonHelper.FromJson<Entry>(JsonHelper.ToJson(Array.Empty<Entry>()))!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Items\": [ {\"m_PlayerId\": 1}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Items\": 5}")]
    public void Malformed_text_gives_no_array_and_a_warning(string json)
    {
        // FromJson takes no host, so the scope makes this one current to receive the warning.
        using var scope = new HostScope(new EngineHost());
        // The last two cases are valid JSON of the wrong shape, an array at the root and a number
        // under Items, so checking the syntax alone is not enough.
        Assert.Null(JsonHelper.FromJson<Entry>(json));
        if (json.Length > 0) Assert.True(scope.Host.LogLines.Contains("JSON could not be read", LogLevel.Warning));
    }
}
