using Tessera.Content.Art;
using Tessera.Content.Theming;
using Tessera.Game.Core;

namespace Tessera.Game.Play;

/// <summary>Gives every catalogue record and the main canvas holder their playable templates, when the scene is composed.</summary>
public static class PlayTemplates
{
    /// <summary>
    /// Sets each record's <see cref="DataShop.artTemplate"/> from the art of the picture with its id, and
    /// <see cref="CanvasPlay.template_Tutorial"/> from the tutorial's art. A record without art is broken content.
    /// </summary>
    public static void Assign(UserBehaviour userBehaviour, CanvasPlay canvasPlay, IEnumerable<PictureArt> arts, PictureArt tutorial, Theme theme)
    {
        var byId = arts.ToDictionary(a => a.Entry.Id);
        foreach (var record in userBehaviour.dataShops)
        {
            if (!byId.TryGetValue(record.id, out var art))
                throw new InvalidOperationException($"Catalogue picture {record.id} ('{record.name}') has no art to make its playable template from.");
            record.artTemplate = PlayTemplate.Create(art, theme);
        }
        canvasPlay.template_Tutorial = PlayTemplate.Create(tutorial, theme, tutorial: true);
    }
}
