namespace HoundRush.Engine;

/// <summary>
/// The build list and scene loading. A load, whether at once or in the background, never replaces the
/// scene in the middle of a frame: it takes effect after the frame that requested it (a background load
/// after a short while), destroying every object that is not kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _buildList = [];
    private int _pendingIndex = -1;
    private double _pendingAt;
    private AsyncSceneLoad? _pendingAsync;

    internal SceneManager(World world) => _world = world;

    /// <summary>Seconds of unscaled time a background load takes before it switches over.</summary>
    public double BackgroundLoadSeconds { get; set; } = 0.25;

    /// <summary>The scene loaded last (its build index is the current scene's index).</summary>
    public Scene ActiveScene => _world.ActiveScene;

    public int SceneCount => _buildList.Count;

    /// <summary>Number of scene loads completed since the world was made.</summary>
    public int LoadCount { get; private set; }

    /// <summary>
    /// Called during a load once the old scene is gone and before the new one is built: the moment when
    /// the fewest objects are alive.
    /// </summary>
    public Action? Unloaded { get; set; }

    public bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Adds a scene to the build list; the builder creates its objects into the world.</summary>
    public int Register(string name, Action<World> build)
    {
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _world.Log.Warning($"Scene '{name}' is not in the build list.");
            return;
        }
        LoadScene(index);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _world.Log.Warning($"Scene index {buildIndex} is not in the build list.");
            return;
        }
        _pendingIndex = buildIndex;
        _pendingAt = _world.Time.UnscaledTime;
        _pendingAsync = null;
    }

    public AsyncSceneLoad LoadSceneAsync(int buildIndex)
    {
        var load = new AsyncSceneLoad(buildIndex);
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _world.Log.Warning($"Scene index {buildIndex} is not in the build list.");
            load.IsDone = true;
            return load;
        }
        _pendingIndex = buildIndex;
        _pendingAt = _world.Time.UnscaledTime + BackgroundLoadSeconds;
        _pendingAsync = load;
        return load;
    }

    public AsyncSceneLoad LoadSceneAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _world.Log.Warning($"Scene '{name}' is not in the build list.");
            return new AsyncSceneLoad(index) { IsDone = true };
        }
        return LoadSceneAsync(index);
    }

    /// <summary>Builds the scene at once, outside any frame (start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        _pendingIndex = buildIndex;
        _pendingAt = double.NegativeInfinity;
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pendingIndex < 0)
        {
            return;
        }
        if (_pendingAsync is not null)
        {
            var span = Math.Max(BackgroundLoadSeconds, 1e-6);
            _pendingAsync.Progress = (float)Math.Clamp(1 - (_pendingAt - _world.Time.UnscaledTime) / span, 0, 0.9);
        }
        if (_world.Time.UnscaledTime < _pendingAt)
        {
            return;
        }
        var index = _pendingIndex;
        var async = _pendingAsync;
        _pendingIndex = -1;
        _pendingAsync = null;
        _world.SwitchScene(index, _buildList[index].Name, _buildList[index].Build);
        LoadCount++;
        if (async is not null)
        {
            async.Progress = 1;
            async.IsDone = true;
        }
    }
}

/// <summary>Progress of a background scene load.</summary>
public sealed class AsyncSceneLoad(int buildIndex)
{
    public int BuildIndex { get; } = buildIndex;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}
