using System.Text;

namespace Tessera.Content.Catalogue;

/// <summary>Writes a picture's turns as the text the play screen parses: <c>{"data":[{"index":[1,2]},{"index":[3]}]}</c>.</summary>
public static class TurnOrder
{
    public static string ToJson(IEnumerable<IEnumerable<int>> turns)
    {
        var text = new StringBuilder("{\"data\":[");
        var firstTurn = true;
        foreach (var turn in turns)
        {
            if (!firstTurn)
                text.Append(',');
            firstTurn = false;
            text.Append("{\"index\":[").AppendJoin(',', turn).Append("]}");
        }
        return text.Append("]}").ToString();
    }
}
