using System.Numerics;

namespace Platform;

/// <summary>
/// The engine: scenes, objects and components, the frame loop, and the services the game reaches for.
/// A host (desktop or headless) owns one engine and calls <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class Engine
{
    public Engine(EngineServices? services = null, int randomSeed = 0)
    {
        Services = services ?? new EngineServices();
        Random = new GameRandom(randomSeed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenService(this);
        Input = new InputState();
        Mixer = new AudioMixer();
        MakeCurrent();
    }

    private static readonly AsyncLocal<Engine?> Running = new();

    /// <summary>
    /// The engine the game is running on: the newest engine made or stepped on this thread, or in the
    /// task flow that started from there. Engines of other runs in the process are never seen.
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine was made in this flow.</exception>
    public static Engine Current => Running.Value ?? throw new InvalidOperationException(
        "No engine runs on this thread: make an Engine (or a host) before reaching for Engine.Current.");

    /// <summary>The running engine, or null when none was made in this flow.</summary>
    public static Engine? CurrentOrNull => Running.Value;

    public EngineServices Services { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public TweenService Tweens { get; }
    public AudioMixer Mixer { get; }
    public SceneRegistry Scenes { get; } = new();

    /// <summary>The window (or headless frame) size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>The name of the scene loaded last, or "" before any.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal List<GameObject> Objects { get; } = [];
    internal PointerCapture PointerCapture { get; } = new();
    private readonly List<Component> _frameSnapshot = [];
    private string? _pendingScene;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name, parent);
        Objects.Add(o);
        return o;
    }

    /// <summary>Builds an object from a template; its creation and enable steps run before this returns.</summary>
    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        MakeCurrent();
        using (Lifecycle.BeginBuild()) return template.Build(this, parent);
    }

    /// <summary>Runs <paramref name="build"/> as one build: creation steps run after all of it, in creation order.</summary>
    public void Build(System.Action build)
    {
        MakeCurrent();
        using (Lifecycle.BeginBuild()) build();
    }

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject o) => Lifecycle.RequestDestroy(o);

    /// <summary>Loads the named scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Has(name)) throw new ArgumentException($"No scene named '{name}' is registered; register it with Engine.Scenes.Register first.", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once (the host's first scene, and tests).</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        _pendingScene = name;
        SwitchScene();
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Takes a quit request back: for a driver that keeps running the engine after it (a soak run).</summary>
    public void ClearQuit() => QuitRequested = false;

    /// <summary>Destroys every object, survivors included (the end of a run).</summary>
    public void Shutdown()
    {
        MakeCurrent();
        foreach (var o in Objects.ToArray())
            if (o.Parent == null) Lifecycle.DestroyNow(o);
        Lifecycle.FlushDestroyed();
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var c in Lifecycle.All)
            if (!c.Destroyed && c is T t) yield return t;
    }

    public T? Find<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>
    /// One frame, in this order:
    /// <list type="number">
    /// <item>the clock advances and this frame's input is taken;</item>
    /// <item>a press goes to the topmost UI element that receives taps, else to the topmost world
    /// collider under the pointer (its press step); a release completes a button click;</item>
    /// <item>the wheel goes to the scroll view under the pointer; typed text and keys are routed by UI
    /// order (<see cref="UiSystem"/>), and a key taken there no longer reads as pressed;</item>
    /// <item>first-frame steps of components that have not had one, then per-frame steps of every
    /// enabled component in creation order, over a snapshot (components made now start next frame);</item>
    /// <item>routines whose wait is over run their next step;</item>
    /// <item>animations advance by the frame time;</item>
    /// <item>end-of-frame steps;</item>
    /// <item>destroyed objects leave, and a requested scene change happens;</item>
    /// <item>every layout places its children (<see cref="UiSystem.LayoutNow"/>).</item>
    /// </list>
    /// The host draws after this returns.
    /// </summary>
    public void Step(float deltaTime, in FrameInput input)
    {
        MakeCurrent();
        Time.Advance(deltaTime);
        Input.Take(input, deltaTime);
        PointerDispatch.Dispatch(this);
        Ui.RouteInput();
        RunFrameSteps();
        Routines.ResumeAll();
        Tweens.Advance(deltaTime);
        RunEndOfFrameSteps();
        // What the frame hid, disabled or put out of reach gives up the focus before it is drawn.
        Ui.Focus.Validate();
        Lifecycle.FlushDestroyed();
        if (_pendingScene != null) SwitchScene();
        Ui.LayoutNow();
    }

    /// <summary>
    /// Makes this the flow's running engine and its services the flow's services. Every entry point that
    /// runs component steps calls it, so a host driving the engine from another flow (a test's clean-up)
    /// reaches this engine's services. A host that builds its engine on one thread and runs it on
    /// another calls it once there, after the hand-over.
    /// </summary>
    public void MakeCurrent()
    {
        if (Running.Value == this) return; // a frame on the same flow as the last changes nothing
        Running.Value = this;
        Services.Adopt();
    }

    private void RunFrameSteps()
    {
        _frameSnapshot.Clear();
        _frameSnapshot.AddRange(Lifecycle.AwaitingFirstFrame);
        foreach (var c in _frameSnapshot)
        {
            if (!c.EnabledNow || c.Started) continue;
            c.Started = true;
            c.OnFirstFrame();
        }
        Lifecycle.AwaitingFirstFrame.RemoveAll(c => c.Started);
        _frameSnapshot.Clear();
        _frameSnapshot.AddRange(Lifecycle.FrameReceivers);
        foreach (var c in _frameSnapshot)
            if (c.EnabledNow && c.Started) c.OnFrame();
    }

    private void RunEndOfFrameSteps()
    {
        foreach (var c in _frameSnapshot)
            if (c.EnabledNow && c.Started) c.OnEndOfFrame();
        _frameSnapshot.Clear();
    }

    private void SwitchScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        Ui.SceneChanging();
        foreach (var o in Objects.ToArray())
            if (o.Parent == null && !o.SurvivesSceneChange) Lifecycle.DestroyNow(o);
        Lifecycle.FlushDestroyed();
        SceneName = name;
        using (Lifecycle.BeginBuild()) Scenes.Build(name, this);
        Ui.LayoutNow();
        Log.Info("Scene loaded: " + name);
    }
}

