using System.Text.Json;

namespace Tessera.Game.Play;

/// <summary>
/// A picture's turn order as its template carries it: <c>{"data":[{"index":[1,2]},{"index":[3]}]}</c>. Turn 0 is
/// the first; each turn lists the piece ids whose drop targets open together. Other keys are ignored.
/// </summary>
public sealed class ReturnData
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public List<Turn> data = new();

    /// <summary>
    /// Reads the text. Anything that is not such an object (not JSON, a turn that is no object, an id that is no
    /// 32-bit integer) gives no turns and the reason; a turn without ids is an empty turn.
    /// </summary>
    public static ReturnData Parse(string? text, out string? error)
    {
        error = null;
        ReturnData? read;
        try
        {
            read = JsonSerializer.Deserialize<ReturnData>(text ?? "", Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            error = e.Message;
            return new ReturnData();
        }
        if (read is null)
        {
            error = "the text holds no object";
            return new ReturnData();
        }
        read.data ??= new();
        if (read.data.Contains(null!))
        {
            error = "a turn is not an object";
            return new ReturnData();
        }
        foreach (var turn in read.data)
            turn.index ??= new();
        return read;
    }
}

/// <summary>One turn of a picture: the ids of the pieces whose drop targets open together, in that order.</summary>
public sealed class Turn
{
    public List<int> index = new();
}
