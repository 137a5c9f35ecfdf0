using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>
/// Base of the runner's one-per-scene components, so that their static operations can find the live one.
/// It never creates an instance and does not look for duplicates.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? m_instance;

    /// <summary>The live component of type T, looked up again once the cached one is gone; null with an error line when there is none.</summary>
    protected static T? Instance
    {
        get
        {
            if (!Presence.IsPresent(m_instance))
                m_instance = SingletonScope.Game?.FindFirst<T>();
            if (m_instance is null)
                SingletonScope.Game?.Log.Write($"An instance of {typeof(T).FullName} is needed in the scene, but there is none.");
            return m_instance;
        }
    }

    protected override void OnCreate() => SingletonScope.Game = Game;
}

/// <summary>The game the static operations search: the one whose scene made the last single-instance component.</summary>
internal static class SingletonScope
{
    public static Game? Game { get; set; }
}
