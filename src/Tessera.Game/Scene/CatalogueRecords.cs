using Tessera.Game.Core;
using CatalogueLevel = Tessera.Content.Catalogue.LevelArt;

namespace Tessera.Game.Scene;

/// <summary>
/// The catalogue as the player data store holds it: one fresh record per gallery picture, in catalogue order, so
/// each build of the scene starts from the catalogue's own flags. The play screen fills in the templates.
/// </summary>
internal static class CatalogueRecords
{
    public static List<DataShop> Build(GameSceneContent content) =>
        content.Catalogue.Pictures.Select(entry => new DataShop
        {
            name = entry.Name,
            id = entry.Id,
            price = entry.Price,
            imgNormal = content.ArtOf(entry).Preview,
            owned = entry.Owned,
            nameDisplay = entry.NameDisplay,
            levelArt = Level(entry.LevelArt),
            urlMusic = entry.UrlMusic,
        }).ToList();

    /// <summary>Both enumerations carry the numbers stored in saved data.</summary>
    private static LevelArt Level(CatalogueLevel level) => (LevelArt)(int)level;
}
