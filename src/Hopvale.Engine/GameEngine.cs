using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Input;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Prefs;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Resources;
using Hopvale.Engine.Routines;
using Hopvale.Engine.Timing;

namespace Hopvale.Engine;

/// <summary>
/// One running game world: the scene's objects, time, input, physics, rendering data, audio sources, routines,
/// resources and preferences. There is one current engine at a time; scene objects made with
/// <c>new GameObject(...)</c> join it. The frame loop, scene loading and lookups live in the other parts of this class.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private static GameEngine? _current;
    private readonly List<GameObject> _roots = [];
    private readonly List<Behaviour> _active = [];
    private Behaviour[] _activeSnapshot = [];
    private bool _activeDirty;
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<AudioSource> _audioSources = [];

    /// <param name="clock">Real time; tests pass a <see cref="ManualClock"/>.</param>
    /// <param name="preferences">The preference store; an in-memory one when omitted.</param>
    public GameEngine(IClock clock, PreferenceStore? preferences = null)
    {
        Clock = clock;
        Time = new EngineTime();
        Routines = new RoutineScheduler(Time);
        Input = new InputState();
        Resources = new ResourceRegistry();
        Preferences = preferences ?? new PreferenceStore();
        _startSeconds = clock.Seconds;
        _lastSeconds = _startSeconds;
        _current = this;
        Physics = new PhysicsWorld();
    }

    /// <summary>The engine that new scene objects join and the game's singletons search.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("no engine is running");

    /// <summary>True when an engine is current.</summary>
    public static bool HasCurrent => _current is not null;

    public IClock Clock { get; }

    public EngineTime Time { get; }

    public RoutineScheduler Routines { get; }

    public InputState Input { get; }

    public ResourceRegistry Resources { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>Rigid bodies, colliders, joints, layers and ray casts, stepped on the fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The 3D scene's drawable parts; the window draws them, headless runs only keep them.</summary>
    public RenderScene Rendering { get; } = new();

    /// <summary>Every audio source that was created and not destroyed, in creation order; the audio backend reads them each frame.</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>
    /// The game's random numbers, seeded (0 unless <see cref="SeedRandom"/> says otherwise), so a run replays the
    /// same way for the same inputs.
    /// </summary>
    public Random Random { get; private set; } = new(0);

    /// <summary>Messages shown over the game for a couple of seconds.</summary>
    public Hosting.ToastBoard Toasts { get; } = new();

    /// <summary>Draws the frame; none when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Width of the drawing area in pixels, as reported with this frame's input.</summary>
    public int ScreenWidth => Input.ScreenWidth;

    /// <summary>Height of the drawing area in pixels, as reported with this frame's input.</summary>
    public int ScreenHeight => Input.ScreenHeight;

    /// <summary>
    /// Raised at the start of a frame whose screen size differs from the last frame's, after the input and before
    /// anything updates, so the UI can fit the new size before it is read or drawn.
    /// </summary>
    public event Action? ScreenResized;

    /// <summary>The objects at the top of the hierarchy, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsDisposed { get; private set; }

    /// <summary>True once the game asked to quit; the program ends its loop after the current frame and closes the save.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The game asks to quit, as a player's "yes" on the quit screen does.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Destroys every object; references still held count as none afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }
        IsDisposed = true;
        Physics.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }

    /// <summary>Starts the game's random numbers again from this seed.</summary>
    public void SeedRandom(int seed) => Random = new Random(seed);

    /// <summary>Sets the drawing area's size at once (tests, hosts between frames); the next frame refits to it.</summary>
    public void SetScreenSize(int width, int height) => Input.SetScreenSize(width, height);

    internal void AddRoot(GameObject o) => _roots.Add(o);

    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    internal void RegisterActive(Behaviour b)
    {
        _active.Add(b);
        _activeDirty = true;
        if (b.Stage == LifecycleStage.Created)
        {
            _pendingStart.Add(b);
        }
    }

    internal void UnregisterActive(Behaviour b)
    {
        _active.Remove(b);
        _activeDirty = true;
    }

    internal void OnComponentAdded(Component c) => Physics.OnComponentAdded(c);

    internal void OnComponentDestroyed(Component c) => Physics.OnComponentDestroyed(c);

    internal void RegisterAudioSource(AudioSource source) => _audioSources.Add(source);

    internal void UnregisterAudioSource(AudioSource source) => _audioSources.Remove(source);

    private Behaviour[] ActiveBehaviours()
    {
        if (_activeDirty)
        {
            _activeSnapshot = [.. _active];
            _activeDirty = false;
        }
        return _activeSnapshot;
    }
}
