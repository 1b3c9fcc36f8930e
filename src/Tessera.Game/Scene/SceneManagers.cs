using Tessera.Engine.Audio;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;
using Tessera.Game.Rewards;

namespace Tessera.Game.Scene;

/// <summary>The scene's singletons, each on an object of its own named after it.</summary>
internal static class SceneManagers
{
    public const string SoundName = "Sound";
    public const string MusicSourceName = "Music";
    public const string EffectSourceName = "Effects";

    /// <summary>How many play backgrounds there are: the values of the static background style.</summary>
    private const int BackgroundStyles = 3;

    public static UserBehaviour Player(World world, GameSceneContent content)
    {
        var theme = content.Theme;
        Sprite[] ByLevel(string prefix) => Enum.GetValues<LevelArt>().Select(level => theme.Asset($"{prefix}_{level}")).ToArray();
        return Single(world, new UserBehaviour
        {
            dataShops = CatalogueRecords.Build(content),
            spr_SquareItem = ByLevel("spr_SquareItem"),
            spr_RectangleItem = ByLevel("spr_RectangleItem"),
            spr_BGArt = Enumerable.Range(0, BackgroundStyles).Select(i => theme.Asset($"spr_BGArt_{i}")).ToArray(),
            mat_ColorGray = ImageMaterial.Grey,
        });
    }

    public static GameManager Shell(World world, Panels panels, int frameRate) => Single(world, new GameManager
    {
        panelMoney = panels.Money,
        panelCoinStore = panels.CoinStore,
        panelLibary = panels.Library,
        panelGift = panels.Gift,
        panelReciveCoin = panels.ReciveCoin,
        panelWatchAdGetHint = panels.WatchAdGetHint,
        panelCoinStoreInGame = panels.CoinStoreInGame,
        panelBuyItem = panels.BuyItem,
        panelRating = panels.Rating,
        frameRate = frameRate,
    });

    public static FirebaseDatabase Cloud(World world, GamePlatform platform) =>
        Single(world, new FirebaseDatabase(platform.CloudDocuments, platform.Authentication));

    /// <summary>The sign-in component, bound to the account controls and handed to their dialogs.</summary>
    public static SigninSampleScript SignIn(World world, GameSceneContent content, AccountScene accounts)
    {
        var platform = content.Platform;
        var controls = accounts.Controls;
        var signIn = Single(world, new SigninSampleScript
        {
            statusText = controls.StatusText,
            m_ConnectGoogle = controls.ConnectGoogle,
            m_SignoutGoogle = controls.SignoutGoogle,
            m_ButtonLoginGoogle = controls.LoginGoogle,
            m_ButtonLoginApple = controls.LoginApple,
            webClientId = content.Settings.SignInClientId,
            gameServices = platform.GameServices,
            signInPlugin = platform.SignInPlugin,
            applePlatform = platform.AppleSignIn,
            authentication = platform.Authentication,
        });
        accounts.Dialogs.Signout.signinSample = signIn;
        accounts.Dialogs.Delete.signinSample = signIn;
        return signIn;
    }

    /// <summary>House adverts show the catalogue's pictures.</summary>
    public static MobileRewardVideoAd Adverts(World world, GameSceneContent content, UserBehaviour player)
    {
        var pictures = player.dataShops.Select(art => art.imgNormal).ToArray();
        var network = content.Platform.Adverts(world, pictures);
        return Single(world, new MobileRewardVideoAd(network, content.Settings.AdvertUnitId));
    }

    /// <summary>The sound manager and the music streamer share one object, with a looping music source and an effect source below it.</summary>
    public static SoundManager Sound(World world, GameSceneContent content)
    {
        var sounds = content.Sounds;
        var holder = new SceneObject(world, SoundName);
        var music = new SceneObject(world, MusicSourceName, holder).AddComponent(new AudioSource { Loop = true });
        var effects = new SceneObject(world, EffectSourceName, holder).AddComponent(new AudioSource());
        holder.AddComponent(new StreamMusic(content.Platform.Music));
        return holder.AddComponent(new SoundManager
        {
            mainAudioSource = music,
            effectAudioSource = effects,
            bgClip = sounds.BackgroundClips.ToArray(),
            buttonClip = sounds.ButtonClip,
            winClip = sounds.WinClip,
            coin_fly_effect = sounds.CoinFlyEffect,
        });
    }

    /// <summary>What play screens reach outside the scene: the share sheet, the share link and the product name.</summary>
    public static PlayServices Play(World world, GameSceneContent content) =>
        Single(world, new PlayServices(content.Platform.ShareSheet(world), content.Settings));

    /// <summary>Takes in the pictures drawn after the scene was built.</summary>
    public static PictureArrivals Arrivals(World world, GameSceneContent content) => Single(world, new PictureArrivals(content.Art.Values));

    /// <summary>The in-app review over the platform's review service.</summary>
    public static ReviewInApp Review(World world, GameSceneContent content) => Single(world, new ReviewInApp(content.Platform.Review));

    private static T Single<T>(World world, T component) where T : Component =>
        new SceneObject(world, typeof(T).Name).AddComponent(component);
}
