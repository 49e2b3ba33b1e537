using Hopvale.Engine.Logging;
using Hopvale.Engine.Scenes;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    // Messages wait for their object at most this many at a time; a host that keeps sending to nothing loses the oldest.
    private const int MaxWaitingMessages = 64;

    /// <summary>
    /// Seconds of the engine's clock a message waits for its object: far longer than the scenes before the game's
    /// take to load, so only a name no scene has (a misspelt one) runs out.
    /// </summary>
    public const double MaxMessageWaitSeconds = 30;

    private readonly List<SceneDefinition> _scenes = [];
    private readonly Queue<(string Target, string Method, string? Argument, double SentAt)> _messages = new();
    private PendingLoad? _pendingLoad;

    /// <summary>The scene loaded last, or none.</summary>
    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>
    /// Raised after a load once the new scene's objects exist and before any of them starts.
    /// The game empties its message subscriber lists here.
    /// </summary>
    public event Action<SceneDefinition>? SceneLoaded;

    public void RegisterScene(SceneDefinition scene)
    {
        _scenes.RemoveAll(s => s.Name == scene.Name || s.BuildIndex == scene.BuildIndex);
        _scenes.Add(scene);
    }

    /// <summary>Loads a scene at once: every object not kept across loads is destroyed, then the scene is built.</summary>
    public void LoadScene(string name) => Load(FindScene(name));

    public void LoadScene(int buildIndex) => Load(FindScene(buildIndex));

    /// <summary>Loads a scene over the next frames; the operation's progress rises until the switch happens.</summary>
    public AsyncOperation LoadSceneAsync(string name) => BeginLoad(FindScene(name));

    public AsyncOperation LoadSceneAsync(int buildIndex) => BeginLoad(FindScene(buildIndex));

    /// <summary>
    /// Queues a text message for the named object; it arrives at the start of the next frame, or, while no object
    /// of that name exists (a scene still to load), at the start of the first frame after it appears; one that still
    /// has no object after <see cref="MaxMessageWaitSeconds"/>, or names none at all, is dropped with a log line.
    /// </summary>
    public void SendMessage(string objectName, string methodName, string? argument)
    {
        if (string.IsNullOrWhiteSpace(objectName) || string.IsNullOrEmpty(methodName))
        {
            GameLog.Warn($"message '{methodName}' to '{objectName}' refused: it names no object or no method");
            return;
        }
        if (_messages.Count >= MaxWaitingMessages)
        {
            var (target, method, _, _) = _messages.Dequeue();
            GameLog.Warn($"message {method} to '{target}' dropped: too many messages waiting");
        }
        _messages.Enqueue((objectName, methodName, argument, Clock.Seconds));
    }

    private SceneDefinition FindScene(string name) =>
        _scenes.Find(s => s.Name == name) ?? throw new ArgumentException($"no scene named '{name}'", nameof(name));

    private SceneDefinition FindScene(int index) =>
        _scenes.Find(s => s.BuildIndex == index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "no scene with that build index");

    private void Load(SceneDefinition scene)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                root.Destroy();
            }
        }
        ActiveScene = scene;
        scene.Build(this);
        SceneLoaded?.Invoke(scene);
        GameLog.Debug($"scene '{scene.Name}' loaded");
    }

    private AsyncOperation BeginLoad(SceneDefinition scene)
    {
        var op = new AsyncOperation();
        _pendingLoad = new PendingLoad(scene, op);
        return op;
    }

    private void AdvanceSceneLoads()
    {
        if (_pendingLoad is not { } load)
        {
            return;
        }
        // Progress climbs over a few frames, as a real load would, so loading bars have something to show.
        load.Operation.Progress = Math.Min(0.9f, load.Operation.Progress + 0.3f);
        load.Frames++;
        if (load.Frames < 3)
        {
            return;
        }
        _pendingLoad = null;
        Load(load.Scene);
        load.Operation.Complete();
    }

    private void DeliverMessages()
    {
        int count = _messages.Count;
        for (int i = 0; i < count; i++)
        {
            var message = _messages.Dequeue();
            var (target, method, argument, sentAt) = message;
            var o = Find(target);
            if (o is null && Clock.Seconds - sentAt > MaxMessageWaitSeconds)
            {
                GameLog.Warn($"message {method} to '{target}' dropped: no object of that name appeared within {MaxMessageWaitSeconds} s");
            }
            else if (o is null)
            {
                _messages.Enqueue(message);
            }
            else if (!o.SendMessage(method, argument))
            {
                GameLog.Warn($"message {method} to '{target}' had no receiver");
            }
        }
    }

    private sealed class PendingLoad(SceneDefinition scene, AsyncOperation operation)
    {
        public SceneDefinition Scene { get; } = scene;

        public AsyncOperation Operation { get; } = operation;

        public int Frames { get; set; }
    }
}
