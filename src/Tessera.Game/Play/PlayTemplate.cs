using Tessera.Content.Art;
using Tessera.Content.Theming;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Play;

/// <summary>
/// Makes the playable template of a picture from its art and the theme. The play screen finds its parts by position,
/// so the root's children come in the order of <see cref="PlayTemplateParts"/>: the backdrop, the board's frame, the
/// board (the controller, with <see cref="ArtManager"/>), the top bar, the screenshot frame, the tray, the win header
/// and footer, the caption, the coin target and the container of flying coins, drawn over everything.
/// </summary>
public static class PlayTemplate
{
    /// <summary>A template whose copies hold the picture's play sprites while they live; preloading it reads them in the background.</summary>
    public static Prefab Create(PictureArt art, Theme theme, bool tutorial = false) =>
        new(RootName(art), world => Build(world, art, theme, tutorial), art.Preload, () => art.IsReady);

    private static string RootName(PictureArt art) => $"Art{PieceName.Of(art.Entry.Id)}";

    private static SceneObject Build(World world, PictureArt art, Theme theme, bool tutorial)
    {
        var entry = art.Entry;
        art.Hold();
        var root = new SceneObject(world, RootName(art));
        root.AddComponent(new PlayArtHold(art));
        root.Transform.Stretch();
        root.AddComponent<CanvasGroup>();
        if (tutorial)
            root.AddComponent<EvtExitTutorial>();

        // Takes every press, so nothing of the screens below can be touched while the picture is open.
        AddImage(Stretched(root, "Background"), theme.Asset("spr_BGArt_0"), hitTarget: true);
        var board = PlayTemplateBoard.Build(root, art, theme);
        var top = PlayTemplateBars.TopBar(root, theme, art.Pieces.Count);
        PlayTemplateBoard.AddScreenshotFrame(root);
        var tray = PlayTemplateTray.Build(root, art, theme, board, entry.Opposite);
        var header = PlayTemplateBars.WinHeader(root, theme);
        var footer = PlayTemplateBars.WinFooter(root, theme);
        var caption = PlayTemplateBars.Caption(root, theme, entry.NameDisplay);
        PlayTemplateBars.AddCoinTarget(root);
        Stretched(root, "Coins");

        board.Controller.AddComponent(new ArtManager
        {
            id = entry.Id,
            fills = board.Fills,
            drops = board.Drops,
            contentScroll = tray.Content,
            dataTurn = entry.TurnsJson,
            opposite = entry.Opposite,
            imgProcessFill = top.ProgressFill,
            txtProcess = top.Progress,
            rectTopProcess = top.Bar,
            rectScrollProcess = tray.Panel,
            rectTopDone = header,
            rectBottomDone = footer,
            btnExit = top.Exit,
            btnTip = top.Tip,
            needShowWhenDone = [caption.Complete],
            needHideWhenDone = [caption.Instruction],
        });
        return root;
    }
}
