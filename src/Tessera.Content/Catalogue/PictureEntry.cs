namespace Tessera.Content.Catalogue;

/// <summary>How hard a picture is; the numbers are stored in saved data.</summary>
public enum LevelArt
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}

/// <summary>
/// One picture of the catalogue (or the tutorial). <see cref="Art"/> is the path as written in the catalogue,
/// <see cref="ArtPath"/> the file it names. <see cref="Turns"/> lists the piece ids that open together, turn by turn;
/// every piece of the art is in exactly one turn.
/// </summary>
public sealed record PictureEntry(
    string Name,
    int Id,
    int Price,
    bool Owned,
    string NameDisplay,
    LevelArt LevelArt,
    string UrlMusic,
    string Art,
    string ArtPath,
    IReadOnlyList<IReadOnlyList<int>> Turns,
    bool Opposite)
{
    public IEnumerable<int> PieceIds => Turns.SelectMany(t => t);

    public int PieceCount => Turns.Sum(t => t.Count);

    /// <summary>The turn order as the play screen reads it.</summary>
    public string TurnsJson => TurnOrder.ToJson(Turns);
}
