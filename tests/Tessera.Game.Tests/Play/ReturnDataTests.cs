/*
 * Checks ReturnData.Parse from both sides. Text with a readable data array, or with no data at
 * all, gives a null error and turns whose ids are flattened into one string for comparison. Text
 * of the wrong shape, cut off, null or blank gives an empty data list and a non-blank reason,
 * never an exception.
 */
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

public class ReturnDataTests
{
    [Theory]
    [InlineData("{\"data\":[{\"index\":[1,2]},{\"index\":[3]}]}", "1,2|3")]
    [InlineData("{\"data\":[{\"index\":[4],\"hint\":true}],\"name\":\"kite\"}", "4")]
    [InlineData("{\"data\":[{\"index\":[]},{}, {\"index\":null}]}", "||")]
    [InlineData("{\"data\":[]}", "")]
    [InlineData("{}", "")]
    public void Turns_are_read_in_play_order_with_their_ids_in_order_and_other_keys_ignored(string text, string expected)
    {
        var read = ReturnData.Parse(text, out var error);

        Assert.Null(error);
        // Commas join the ids of a turn and bars join the turns, so "||" means three turns: an
        // empty, a missing and a null index all read as no ids.
        Assert.Equal(expected, string.Join('|', read.data.Select(t => string.Join(',', t.index))));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{\"data\":[{\"index\":[1,2")]
    [InlineData("{\"data\":{\"index\":[1]}}")]
    [InlineData("{\"data\":[{\"index\":[1.5]}]}")]
    [InlineData("{\"data\":[{\"index\":[\"3\"]}]}")]
    [InlineData("{\"data\":[{\"index\":[4294967296]}]}")]
    [InlineData("{\"data\":[null]}")]
    [InlineData("[1,2]")]
    public void Text_that_is_no_turn_order_gives_no_turns_and_a_reason(string? text)
    {
        var read = ReturnData.Parse(text, out var error);

        Assert.Empty(read.data);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
