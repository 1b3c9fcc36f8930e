using Tessera.Engine.Scene;

namespace Tessera.Game.Core;

/// <summary>
/// The one instance of a scene singleton: the component sets itself when it is created, and
/// <see cref="SceneSingletons.Reset"/> clears it with every other one.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    private static T? _instance;

    static SceneSingleton() => SceneSingletons.Track(() => _instance = null);

    /// <summary>The instance; fails when the scene has none.</summary>
    public static T Instance => _instance ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    /// <summary>The instance, or none when the scene has none.</summary>
    public static T? Current => _instance;

    internal static void Set(T? instance) => _instance = instance;
}

/// <summary>Every scene singleton at once.</summary>
public static class SceneSingletons
{
    private static readonly List<Action> Clears = [];

    /// <summary>Clears every singleton: each build of the scene starts without the last one's, and so does each test.</summary>
    public static void Reset()
    {
        lock (Clears)
            foreach (var clear in Clears)
                clear();
    }

    internal static void Track(Action clear)
    {
        lock (Clears)
            Clears.Add(clear);
    }
}
