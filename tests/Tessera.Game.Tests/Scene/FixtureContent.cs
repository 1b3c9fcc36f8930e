using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Sounds;
using Tessera.Content.Theming;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Game.Core;
using LevelArt = Tessera.Content.Catalogue.LevelArt;
using Tessera.Game.Scene;

namespace Tessera.Game.Tests.Scene;

/// <summary>
/// Small content for the game's scene, made in memory: a theme holding every name the scene and the play screens ask for, each sprite
/// 4 × 4 pixels of a colour of its own; a tutorial (id 1) and three pictures (ids 4, 9 and 15, of which 9 is owned
/// from the start); and the real sounds, synthesised once into a cache shared by test runs.
/// </summary>
internal static class FixtureContent
{
    public const int OwnedFromStart = 9;
    public static readonly int[] PictureIds = [4, 9, 15];

    private static readonly string[] AssetNames =
    [
        "toast", "star", "progressTrack", "progressFill", "coin", "badge", "buttonGreen", "buttonSecondary", "exit",
        "hint", "panel", "panelDark", "hand", "share", "done", "advert", "buttonPrimary", "account", "signOut", "deleteAccount",
        "spr_BGArt_0", "spr_BGArt_1", "spr_BGArt_2",
        "spr_SquareItem_Easy", "spr_SquareItem_Medium", "spr_SquareItem_Hard",
        "spr_RectangleItem_Easy", "spr_RectangleItem_Medium", "spr_RectangleItem_Hard",
        "gift", "buttonDisabled", "mail", "plus", "soundOn", "vibration",
        "giftDayReady", "giftDayLocked", "giftDayClaimed", "giftDay7", "coinStack", "toggleTrack", "toggleKnob",
        "ratePoor", "rateNormal", "rateGood", "about", "help",
        "sprArt_0", "sprArt_1", "sprArt_2", "tabBar", "tabHighlight", "glow", "shop", "gallery", "settings",
        "library", "play", "view",
    ];

    private static readonly string[] ColourNames =
        ["background", "primaryDark", "textMuted", "textOnDark", "accentDark", "text", "textOnPrimary", "danger", "dangerDark", "overlay",
            "primary", "goldDark", "success", "locked", "divider", "hard", "tabInactive", "tabActive", "successDark"];

    private static readonly Lazy<SoundLibrary> SharedSounds = new(() =>
        SoundLibrary.Load(Path.Combine(Path.GetTempPath(), "tessera-game-tests", "sounds"), new Log()));

    public static Theme Theme { get; } = MakeTheme(AssetNames);

    public static PictureCatalogue Catalogue { get; } = new(
        Entry(1, "First Steps", LevelArt.Easy, owned: true),
        [
            Entry(4, "Blue Door", LevelArt.Medium, owned: false),
            Entry(OwnedFromStart, "Green Field", LevelArt.Easy, owned: true),
            Entry(15, "Night Sky", LevelArt.Hard, owned: false),
        ]);

    public static SoundLibrary Sounds => SharedSounds.Value;

    /// <param name="art">A picture's art where it is not the fixture's own in-memory art (null leaves that).</param>
    public static GameSceneContent Create(GamePlatform platform, BuildSettings? settings = null, Theme? theme = null, PictureCatalogue? catalogue = null,
        Func<PictureEntry, PictureArt?>? art = null)
    {
        catalogue ??= Catalogue;
        return new(settings ?? BuildSettings.Defaults, theme ?? Theme, catalogue,
            catalogue.All.ToDictionary(entry => entry.Id, entry => art?.Invoke(entry) ?? Art(entry)), Sounds, platform);
    }

    /// <summary>Art still to be drawn, as a cold start leaves a picture the first screen does not show; its drawing fails with <paramref name="failure"/>.</summary>
    public static PictureArt Pending(PictureEntry entry, Exception? failure = null) =>
        PictureArt.Pending(entry, 4, 4, $"{entry.Name}/preview", _ =>
        {
            var whole = Art(entry);
            return failure is null ? (whole.Preview.Texture.Image, () => whole.Play) : throw failure;
        });

    /// <summary>The fixture's tutorial with pictures 11, 12, … of which the first <paramref name="owned"/> are owned from the start.</summary>
    public static PictureCatalogue Pictures(int count, int owned) => new(
        Catalogue.Tutorial,
        [.. Enumerable.Range(0, count).Select(i => Entry(11 + i, $"Picture {11 + i}", (LevelArt)(i % 3), owned: i < owned))]);

    /// <summary>The fixture's theme without one of its assets.</summary>
    public static Theme ThemeWithout(string asset) => MakeTheme(AssetNames.Where(name => name != asset));

    private static Theme MakeTheme(IEnumerable<string> assets) => new(
        ColourNames.Select((name, i) => (name, colour: new Color(0.1f * i, 0.2f, 0.3f))).ToDictionary(p => p.name, p => p.colour),
        new Dictionary<string, float>
        {
            ["title"] = 88, ["heading"] = 60, ["body"] = 42, ["caption"] = 32, ["button"] = 50, ["badge"] = 30, ["coinCounter"] = 46,
        },
        assets.Select((name, i) => (name, sprite: Solid(name, new Color(0.05f * i, 0.5f, 0.5f)))).ToDictionary(p => p.name, p => p.sprite));

    private static PictureEntry Entry(int id, string nameDisplay, LevelArt level, bool owned) => new(
        Name: $"picture{id}",
        Id: id,
        Price: owned ? 0 : id * 10,
        Owned: owned,
        NameDisplay: nameDisplay,
        LevelArt: level,
        UrlMusic: $"music-{id}",
        Art: $"pictures/picture{id}.svg",
        ArtPath: $"/fixture/pictures/picture{id}.svg",
        Turns: [[1]],
        Opposite: false);

    private static PictureArt Art(PictureEntry entry) =>
        new(entry, 4, Solid($"{entry.Name}/normal", new Color(0.9f, 0.1f, entry.Id / 20f)), Solid($"{entry.Name}/base", Color.White), []);

    private static Sprite Solid(string name, Color colour)
    {
        var image = new PixelImage(4, 4);
        image.Fill(colour);
        return Sprite.FromImage(image, name);
    }
}
