namespace Tovanix.Engine;

/// <summary>
/// The scene registry (by index and by name) and scene loading. A load asked for during a frame happens at
/// the end of that frame: every object not marked to survive is destroyed, then the scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(int Index, string Name, Action<Game> Build)> scenes = new();
    private readonly Game game;
    private int? pending;

    internal SceneManager(Game game) => this.game = game;

    /// <summary>Index of the loaded scene; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => Find(ActiveIndex)?.Name ?? "";

    /// <summary>The scene new objects are assigned to (the one being built, else the active one).</summary>
    internal int BuildingIndex { get; private set; } = -1;

    /// <summary>Counts completed loads; handy for tests that wait on a load.</summary>
    public int LoadCount { get; private set; }

    public event Action<int>? Loaded;

    public void Register(int index, string name, Action<Game> build)
    {
        if (Find(index) is not null) throw new InvalidOperationException($"Scene {index} is already registered.");
        scenes.Add((index, name, build));
    }

    public int IndexOf(string name)
    {
        foreach (var s in scenes)
            if (s.Name == name) return s.Index;
        return -1;
    }

    /// <summary>Asks for a scene by index; it loads at the end of the current frame.</summary>
    public void Load(int index)
    {
        if (Find(index) is null) throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index} is registered.");
        pending = index;
    }

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named {name} is registered.", nameof(name));
        pending = index;
    }

    public bool IsLoadPending => pending is not null;

    /// <summary>Loads now, outside a frame: used for the first scene.</summary>
    public void LoadNow(int index)
    {
        pending = null;
        var scene = Find(index) ?? throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index} is registered.");
        game.UnloadSceneObjects();
        ActiveIndex = index;
        BuildingIndex = index;
        scene.Build(game);
        LoadCount++;
        Loaded?.Invoke(index);
    }

    internal void ApplyPending()
    {
        if (pending is int index) LoadNow(index);
    }

    private (int Index, string Name, Action<Game> Build)? Find(int index)
    {
        foreach (var s in scenes)
            if (s.Index == index) return s;
        return null;
    }
}
