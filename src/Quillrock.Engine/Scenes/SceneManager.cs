namespace Quillrock.Engine;

/// <summary>
/// Scenes by name and build index: one active scene under the host's root, replaced on each load; objects kept across
/// scenes hang under the root beside it, above it in draw order.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly List<(string Name, Func<Scene> Factory)> _scenes = [];
    private readonly List<SceneLoad> _loads = [];

    internal SceneManager(EngineHost host) => _host = host;

    /// <summary>The scene shown now (null before the first load).</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene became active, with the previous one (or null) and the new one.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Number of registered scenes.</summary>
    public int SceneCount => _scenes.Count;

    /// <summary>Registers a scene under the next build index (registration order is build order).</summary>
    public int Register(string name, Func<Scene> factory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is registered already", nameof(name));
        _scenes.Add((name, factory));
        return _scenes.Count - 1;
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++) if (_scenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>The name of a build index.</summary>
    public string NameOf(int buildIndex) => _scenes[CheckIndex(buildIndex)].Name;

    /// <summary>Replaces the active scene at once by a scene given by name.</summary>
    public Scene Load(string name) => Load(IndexOrThrow(name));

    /// <summary>Replaces the active scene at once by a scene given by build index.</summary>
    public Scene Load(int buildIndex)
    {
        var scene = Make(buildIndex);
        foreach (var _ in scene.Prepare()) { }
        Activate(scene);
        return scene;
    }

    /// <summary>Starts loading a scene by name over the next frames, with progress.</summary>
    public SceneLoad LoadAsync(string name) => LoadAsync(IndexOrThrow(name));

    /// <summary>Starts loading a scene by build index over the next frames, with progress.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var load = new SceneLoad(buildIndex, _scenes[buildIndex].Name);
        _loads.Add(load);
        return load;
    }

    /// <summary>Keeps a node alive across scene changes (it moves under the root, keeping its world placement).</summary>
    public void KeepAcrossScenes(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Parent == _host.Root) return;
        node.SetParent(_host.Root);
    }

    internal void UpdateLoads()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            try { Advance(load); }
            catch (Exception e) when (!_host.ThrowOnError)
            {
                load.Fail(e);
                _host.ReportError(e);
            }
        }
        _loads.RemoveAll(static l => l.IsDone);
    }

    private void Advance(SceneLoad load)
    {
        if (load.Scene == null)
        {
            load.Scene = Make(load.BuildIndex);
            load.Steps = load.Scene.Prepare().GetEnumerator();
            load.Progress = 0.1f;
            return;
        }
        if (load.Steps != null)
        {
            if (load.Steps.MoveNext())
            {
                load.Progress = 0.1f + 0.8f * Math.Clamp(load.Steps.Current, 0f, 1f);
                return;
            }
            load.Steps.Dispose();
            load.Steps = null;
            load.Progress = 0.9f;
            return;
        }
        if (!load.AllowActivation) return; // waits at 0.9 like a loader holding the scene back
        Activate(load.Scene);
        load.Finish();
    }

    private Scene Make(int buildIndex)
    {
        var (name, factory) = _scenes[CheckIndex(buildIndex)];
        var scene = factory() ?? throw new InvalidOperationException($"scene factory '{name}' returned null");
        scene.Name = name;
        scene.BuildIndex = buildIndex;
        return scene;
    }

    private void Activate(Scene scene)
    {
        var previous = ActiveScene;
        previous?.Destroy();
        ActiveScene = scene;
        _host.Root.Add(scene);
        scene.SetAsFirstSibling();
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    private int IndexOrThrow(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no scene named '{name}'", nameof(name));
    }

    private int CheckIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _scenes.Count ? buildIndex : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
}

/// <summary>A scene loading over several frames; yield it in a coroutine to wait for it.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(int buildIndex, string name) { BuildIndex = buildIndex; Name = name; }

    /// <summary>Build index being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>Name being loaded.</summary>
    public string Name { get; }

    /// <summary>0..1; holds at 0.9 while <see cref="AllowActivation"/> is off.</summary>
    public float Progress { get; internal set; }

    /// <summary>When off, the prepared scene waits (at progress 0.9) instead of becoming active.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene is active (or the load failed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The error that ended the load, if any.</summary>
    public Exception? Error { get; private set; }

    /// <summary>The scene (made on the first frame of the load).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the scene became active.</summary>
    public Signal Completed { get; } = new();

    internal IEnumerator<float>? Steps;

    bool IWaitable.KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed.Invoke();
    }

    internal void Fail(Exception e)
    {
        Error = e;
        IsDone = true;
    }
}
