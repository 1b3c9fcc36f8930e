using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Platform.Tests;

/// <summary>A stand-in for the game under the platform's cards: a canvas covered by one button that counts its clicks.</summary>
internal sealed class GameScreen
{
    public GameScreen(World world)
    {
        var game = new SceneObject(world, "Game");
        game.AddComponent(new Canvas { SortOrder = 100 });
        var play = new SceneObject(world, "Play", game);
        play.Transform.Stretch();
        play.AddComponent<Image>();
        play.AddComponent<Button>().AddListener(() => Clicks++);
    }

    public int Clicks { get; private set; }
}
