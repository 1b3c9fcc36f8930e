using Tessera.Engine.Hosting;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;
using Tessera.Game.Rewards;

namespace Tessera.Game.Scene;

/// <summary>
/// The game's one scene, in the order of the screen: the main canvas with the main screens, the holder of play screens,
/// the pop-up panels and the loading screen on top; the notification layer on a canvas above it; then the scene's singletons.
/// </summary>
public static class GameScene
{
    /// <summary>A builder for <see cref="World.LoadScene"/>; every reload builds the scene anew from the same content.</summary>
    public static Action<World> Builder(GameSceneContent content) => world => Build(world, content);

    public static void Build(World world, GameSceneContent content)
    {
        SceneSingletons.Reset();
        var theme = content.Theme;
        var productName = content.Settings.ProductName;

        var mail = new FeedbackMail(content.Platform.Links, content.Settings.SupportMail);
        var coin = CoinTemplate.Create(theme.Asset("coin"));

        var mainCanvas = MainCanvasLayout.Build(world);
        var screens = MainCanvasLayout.MainScreens(mainCanvas, theme);
        var settings = UISettingsLayout.Build(screens.Settings, theme, mail);
        var balance = new BalanceDisplay(screens.BalanceIcon, screens.Shop.txtCoin);
        var canvasPlay = PlayHolderLayout.Build(mainCanvas, content.Platform.Haptics);
        var panels = PopupPanels.Build(mainCanvas, theme, mail, coin, balance);
        var accounts = AccountScene.Build(mainCanvas, settings.AccountArea, theme);
        UILoadingLayout.Build(mainCanvas, theme, productName, screens.CanvasMain);

        CanvasNotificationLayout.Build(world, theme);

        var player = SceneManagers.Player(world, content);
        PlayTemplates.Assign(player, canvasPlay, content.Art.Values, content.ArtOf(content.Catalogue.Tutorial), theme);
        player.template_Coin = coin;
        player.template_Hand = HintHandTemplate.Create(theme.Asset("hand"));
        player.itemCache = ItemCacheLayout.Template(theme);
        SceneManagers.Shell(world, panels, content.Settings.TargetFrameRate);
        SceneManagers.Cloud(world, content.Platform);
        SceneManagers.SignIn(world, content, accounts);
        SceneManagers.Adverts(world, content, player);
        SceneManagers.Sound(world, content);
        SceneManagers.Play(world, content);
        SceneManagers.Review(world, content);
        SceneManagers.Arrivals(world, content);
    }
}
