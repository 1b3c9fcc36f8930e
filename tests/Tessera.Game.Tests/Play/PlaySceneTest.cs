namespace Tessera.Game.Tests.Play;

/// <summary>A test class whose tests each get a fresh <see cref="PlayScene"/>: made on first use, or set by the test before it uses one.</summary>
public abstract class PlaySceneTest : IDisposable
{
    private PlayScene? _scene;

    internal PlayScene Scene
    {
        get => _scene ??= NewScene();
        set => _scene = value;
    }

    private protected virtual PlayScene NewScene() => new();

    public void Dispose()
    {
        _scene?.Dispose();
        GC.SuppressFinalize(this);
    }
}
