/*
 * Holds the loaded pictures in order and indexes them by id and by name once, at construction, so
 * that lookups need no search.
 */
namespace Tessera.Content.Catalogue;

/// <summary>The tutorial picture and the gallery's pictures, in catalogue order.</summary>
public sealed class PictureCatalogue
{
    private readonly Dictionary<int, PictureEntry> _byId;
    private readonly Dictionary<string, PictureEntry> _byName;

    public PictureCatalogue(PictureEntry tutorial, IReadOnlyList<PictureEntry> pictures)
    {
        Tutorial = tutorial;
        Pictures = pictures;
        All = [tutorial, .. pictures];
        // ToDictionary throws on a repeated key, so ids and names must be unique across the
        // tutorial and the pictures together; CatalogueLoader checks this beforehand.
        _byId = All.ToDictionary(p => p.Id);
        _byName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);
    }

    public PictureEntry Tutorial { get; }
    public IReadOnlyList<PictureEntry> Pictures { get; }

    /// <summary>The tutorial first, then the pictures.</summary>
    public IReadOnlyList<PictureEntry> All { get; }

    /// <summary>
    /// Finds the tutorial as well, and gives null for an unknown id.
    /// </summary>
    public PictureEntry? FindById(int id) => _byId.GetValueOrDefault(id);

    public PictureEntry? FindByName(string name) => _byName.GetValueOrDefault(name);
}
