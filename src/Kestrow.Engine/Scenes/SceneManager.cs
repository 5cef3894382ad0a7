namespace Kestrow.Engine.Scenes;

/// <summary>
/// Scenes by name, built by code. A load replaces the active scene over two frames: the first unloads the old
/// scene, the second builds and starts the new one. The project scene is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _queue = new();

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and gone live.</summary>
    public event Action<Scene>? OnSceneActivated;

    /// <summary>Raised just before a scene is built, with its name: nothing of the scene exists yet.</summary>
    public event Action<string>? OnSceneBuilding;

    /// <summary>The scene the next frame builds (its load's second step), or none.</summary>
    public string? NextBuild => _queue.Count > 0 && _queue.Peek().Stage == 1 ? _queue.Peek().SceneName : null;

    public void Register(ISceneBuilder builder) => _builders[builder.SceneName] = builder;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            _engine.Console.LogError($"Scene '{name}' is not known to the engine and cannot be loaded");
            op.Failed = true;
            op.IsDone = true;
            op.Progress = 1;
            return op;
        }
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public Scene LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        while (!op.IsDone) Step();
        return ActiveScene!;
    }

    internal void Step()
    {
        if (_queue.Count == 0) return;
        var op = _queue.Peek();
        if (op.Stage == 0)
        {
            if (ActiveScene != null) _engine.UnloadScene(ActiveScene);
            ActiveScene = null;
            op.Stage = 1;
            op.Progress = 0.5f;
            return;
        }
        _queue.Dequeue();
        OnSceneBuilding?.Invoke(op.SceneName);
        var scene = _engine.BuildScene(_builders[op.SceneName]);
        ActiveScene = scene;
        op.Progress = 1f;
        op.IsDone = true;
        OnSceneActivated?.Invoke(scene);
    }
}
