/*
 * Checks that CatalogueLoader turns the fixture catalogue into the right entries, and that broken
 * catalogues or art fail with a ContentException naming the faulty file and the problem. The
 * failure cases run through one theory, with one broken fixture per row. The last two tests cover
 * the turn order as JSON, first from TurnOrder directly and then through a loaded entry.
 */
using Tessera.Content.Catalogue;

namespace Tessera.Content.Tests.Catalogue;

public class CatalogueLoaderTests
{
    [Fact]
    public void Loads_every_field_of_the_fixture_catalogue()
    {
        var catalogue = CatalogueLoader.Load(Fixtures.Path("Content", "catalogue.json"));

        Assert.Equal("tutorial", catalogue.Tutorial.Name);
        // Pictures leaves out the tutorial, which is reached through its own property.
        Assert.Equal(["harbour", "kite"], catalogue.Pictures.Select(p => p.Name));
        var kite = catalogue.FindById(3)!;
        Assert.Equal(
            ("kite", 120, false, "Red Kite", LevelArt.Hard, "music-kite", "pictures/kite.svg", true),
            (kite.Name, kite.Price, kite.Owned, kite.NameDisplay, kite.LevelArt, kite.UrlMusic, kite.Art, kite.Opposite));
        Assert.Equal(Fixtures.Path("Content", "pictures", "kite.svg"), kite.ArtPath);
        // The outer order is the order of play, so kite places piece 2 in its first turn and piece
        // 1 in its second.
        Assert.Equal([[2], [1]], kite.Turns.Select(t => t.ToArray()));
        // Both lookups must return the same object, not two equal copies.
        Assert.Same(catalogue.FindByName("harbour"), catalogue.FindById(2));
        Assert.Equal(5, catalogue.FindByName("harbour")!.PieceCount);
    }

    /// <summary>
    /// The columns are the catalogue to load, the file the error must blame and a part of the
    /// problem text. The blamed file is the catalogue for faults in its own fields and the SVG for
    /// faults inside the art. In the messages pictures count from 0 but turns from 1, so
    /// "pictures[0] (kite) turn 2" is the first picture's second turn.
    /// </summary>
    [Theory]
    [InlineData("malformed-json.json", "malformed-json.json", "malformed JSON")]
    [InlineData("missing-tutorial.json", "missing-tutorial.json", "the top level is missing field 'tutorial'")]
    [InlineData("missing-field.json", "missing-field.json", "pictures[0] (kite) is missing field 'turns'")]
    [InlineData("wrong-type.json", "wrong-type.json", "pictures[0] (kite) field 'owned' should be true or false, not a string")]
    [InlineData("duplicate-id.json", "duplicate-id.json", "id 2 is used by more than one picture (kite, harbour)")]
    [InlineData("unknown-difficulty.json", "unknown-difficulty.json", "pictures[0] (kite) has unknown difficulty 'Extreme'")]
    [InlineData("missing-art.json", "missing-art.json", "pictures[0] (kite) names art 'pictures/nowhere.svg', which does not exist")]
    [InlineData("malformed-svg.json", "malformed.svg", "malformed SVG (line 2)")]
    [InlineData("no-pieces.json", "no-pieces.svg", "the picture has no piece groups")]
    [InlineData("nested-piece.json", "nested-piece.svg", "'piece-2' should be a top-level <g> group, not a <g> inside <g>")]
    [InlineData("text-in-art.json", "text.svg", "<text> is not allowed in art")]
    [InlineData("external-reference.json", "external.svg", "<rect> refers outside the file: url(other.svg#paint)")]
    [InlineData("not-square.json", "not-square.svg", "viewBox should be square, not 1000x800")]
    [InlineData("unknown-piece.json", "unknown-piece.json", "pictures[0] (kite) turn 2 names piece 9, which pictures/two.svg lacks")]
    [InlineData("piece-in-no-turn.json", "piece-in-no-turn.json", "pictures[0] (kite) puts piece 2 of pictures/two.svg in no turn")]
    [InlineData("piece-in-two-turns.json", "piece-in-two-turns.json", "pictures[0] (kite) has piece 1 in two turns (1 and 2)")]
    [InlineData("empty-turn.json", "empty-turn.json", "pictures[0] (kite) turn 2 is empty")]
    public void Broken_content_fails_naming_the_file_and_the_fault(string catalogue, string faultyFile, string problem)
    {
        var error = Assert.Throws<ContentException>(() => CatalogueLoader.Load(Fixtures.Path("Broken", catalogue)));

        Assert.Equal(faultyFile, Path.GetFileName(error.File));
        // The message has to open with the full file path, while Problem holds the fault on its
        // own.
        Assert.StartsWith(error.File + ": ", error.Message);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Attribute arguments cannot be arrays of arrays, so the turns come as separate parameters and
    /// a null third means only two turns. The second row has 4, 2, 7 out of numeric order to show
    /// that pieces are written as given, not sorted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 3 }, null, "{\"data\":[{\"index\":[1,2]},{\"index\":[3]}]}")]
    [InlineData(new[] { 10 }, new[] { 4, 2, 7 }, new[] { 1 }, "{\"data\":[{\"index\":[10]},{\"index\":[4,2,7]},{\"index\":[1]}]}")]
    public void Turn_order_is_written_as_the_play_screen_reads_it(int[] first, int[] second, int[]? third, string expected)
    {
        int[][] turns = third is null ? [first, second] : [first, second, third];

        Assert.Equal(expected, TurnOrder.ToJson(turns));
    }

    [Fact]
    public void An_entry_gives_its_turns_in_catalogue_order()
    {
        var harbour = CatalogueLoader.Load(Fixtures.Path("Content", "catalogue.json")).FindByName("harbour")!;

        // The three turns hold 2 + 1 + 2 = 5 pieces, which agrees with harbour's PieceCount.
        Assert.Equal("{\"data\":[{\"index\":[1,2]},{\"index\":[3]},{\"index\":[4,10]}]}", harbour.TurnsJson);
    }
}
