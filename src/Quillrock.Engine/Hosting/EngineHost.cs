using System.Collections.Concurrent;

namespace Quillrock.Engine;

/// <summary>
/// Runs the engine: owns the node tree's root, the clock, the scheduler, tweens, scenes and input, and steps one
/// frame per <see cref="Tick"/>. The window calls Tick at 60 frames per second; tests use <see cref="HeadlessHost"/>.
/// </summary>
public class EngineHost
{
    private static EngineHost? _current;
    private readonly List<Node> _frameNodes = new(256);
    private readonly List<Node> _detachQueue = [];
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private double _fixedAccumulator;

    /// <summary>Creates a host and makes it the current one.</summary>
    public EngineHost()
    {
        Root = new Node { Name = "Root", Size = new System.Numerics.Vector2(Design.Width, Design.Height) };
        Root._isHostRoot = true;
        Root._host = this;
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
        Input = new InputRouter(this);
        Scenes = new SceneManager(this);
        MainThreadId = Environment.CurrentManagedThreadId;
        _current = this;
        Root.Refresh();
        Inspector = UiInspector.FromEnvironment(this);
    }

    /// <summary>The host running now (the last one created), for services reached statically.</summary>
    public static EngineHost? Current => _current;

    /// <summary>Top of the node tree, design-sized, centred on the world origin; scenes and persistent objects hang under it.</summary>
    public Node Root { get; }

    /// <summary>Coroutines and delayed calls.</summary>
    public Scheduler Scheduler { get; }


    /// <summary>Running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Pointer, keyboard and text input routing.</summary>
    public InputRouter Input { get; }


    /// <summary>Scenes by name and build index.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Writes the inspection file when QUILLROCK_UI_DUMP is set; null otherwise.</summary>
    public UiInspector? Inspector { get; set; }

    /// <summary>The window's letterbox transform (identity until the window reports its size).</summary>
    public ViewTransform View { get; set; } = ViewTransform.Identity;


    /// <summary>Wall-clock time now; a headless host derives it from its virtual clock so "minutes away" can be tested.</summary>
    public virtual DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Seconds of game time since start.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames the window has drawn: it draws only those whose picture changed, so this stands still while nothing moves.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The window drew a frame.</summary>
    public void NoteFrameDrawn() => FramesDrawn++;

    /// <summary>Length of the fixed step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = Design.FixedStep;

    /// <summary>The longest frame the clock accepts; longer stalls are cut so animations never jump far.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    /// <summary>When true an exception in game code propagates (tests); when false it is logged and the frame goes on.</summary>
    public bool ThrowOnError { get; set; }

    /// <summary>The thread that runs frames.</summary>
    public int MainThreadId { get; }

    /// <summary>Queues an action to run on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _mainThreadQueue.Enqueue(action);
    }

    /// <summary>Steps one frame of the given length in seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        _current = this;
        InFrame = true;
        try
        {
            FrameCount++;
            DeltaTime = float.IsFinite(deltaSeconds) ? Math.Clamp(deltaSeconds, 0f, MaxDeltaTime) : 0f;
            ElapsedSeconds += DeltaTime;

            while (_mainThreadQueue.TryDequeue(out var posted)) Guard(posted, static a => a());
            Input.RepeatHeldKeys();

            RunFixedSteps();

            CollectFrameNodes();
            for (int i = 0; i < _frameNodes.Count; i++)
            {
                var n = _frameNodes[i];
                if (!n.IsEnabled) continue;
                if (!n._started) n.RunStart();
                if (n.IsEnabled) n.RunUpdate();
            }

            Scheduler.RunDueTasks();
            Scheduler.RunFrame();
            Scenes.UpdateLoads();
            Tweens.Update();
            Audio.Update(DeltaTime);

            for (int i = 0; i < _frameNodes.Count; i++)
                if (_frameNodes[i].IsEnabled && _frameNodes[i]._started) _frameNodes[i].RunLateUpdate();

            Scheduler.RunEndOfFrame();
            Input.EndFrame();
            FlushDetached();
        }
        finally
        {
            _frameNodes.Clear();
            InFrame = false;
        }
        Inspector?.AfterFrame();
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += DeltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-7 >= FixedDeltaTime && steps < 10)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
            CollectFrameNodes();
            for (int i = 0; i < _frameNodes.Count; i++)
                if (_frameNodes[i].IsEnabled && _frameNodes[i]._started) _frameNodes[i].RunFixedUpdate();
            Scheduler.RunFixed();
        }
        if (steps == 10) _fixedAccumulator = 0;
    }

    private void CollectFrameNodes()
    {
        _frameNodes.Clear();
        Root.CollectEnabled(_frameNodes);
    }

    internal void QueueDetach(Node node) => _detachQueue.Add(node);

    private void FlushDetached()
    {
        for (int i = 0; i < _detachQueue.Count; i++) _detachQueue[i].DetachNow();
        _detachQueue.Clear();
    }

    /// <summary>Reports an exception from game code: rethrown under <see cref="ThrowOnError"/>, otherwise logged.</summary>
    public void ReportError(Exception error)
    {
        if (ThrowOnError) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        Log.Error("unhandled error in game code", error);
    }

    internal static void Guard<T>(T target, Action<T> action)
    {
        try { action(target); }
        catch (Exception e) when (_current is { ThrowOnError: false })
        {
            _current.ReportError(e);
        }
    }

    internal static void Guard<T, TArg>(T target, TArg arg, Action<T, TArg> action)
    {
        try { action(target, arg); }
        catch (Exception e) when (_current is { ThrowOnError: false })
        {
            _current.ReportError(e);
        }
    }
}
