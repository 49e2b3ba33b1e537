using System.Collections;
using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;
using Hopvale.Names;
using Hopvale.Persistence;
using qZ.Enjin;

namespace Hopvale.Gameplay;

/// <summary>
/// Places the chosen scene environment with its light map, runs the loading bars and starts a level in its mode.
/// <see cref="IsInLoading"/> is true while any loading job runs.
/// </summary>
public sealed partial class SceneLoader : SingletonScript<SceneLoader>
{
    public static int SCENE1 = 0;
    public static int SCENE2 = 1;
    public static int SCENE3 = 2;
    public static int SCENE4 = 3;
    public static int OBSTACLE_SCENE = 4;
    public static int RISE_SCENE = 5;

    // Per engine: a second game in the process has loads of its own.
    private static readonly ConditionalWeakTable<GameEngine, StrongBox<int>> LoadingJobs = [];

    /// <summary>Environment template paths in scene-number order (scene data).</summary>
    public List<string> scenes { get; } = [.. EnvironmentNames.TemplatePaths];

    public GameObject? currentScene { get; private set; }

    public int currentSceneCode { get; private set; } = 3;

    public delegate void LoadEnd();

    /// <summary>A load runs in the current engine: environment requests and the back key are ignored meanwhile.</summary>
    public static bool IsInLoading => GameEngine.HasCurrent && JobsOf(GameEngine.Current).Value > 0;

    /// <summary>Places environment number <paramref name="sceneCode"/> + 1 about half a second from now.</summary>
    public void LoadScene(int sceneCode)
    {
        if (sceneCode < 0 || sceneCode >= scenes.Count || scenes.Count == 0 || IsInLoading)
        {
            return;
        }
        if (currentScene.Exists())
        {
            currentScene.Destroy();
        }
        currentScene = null;
        currentSceneCode = sceneCode;
        StartRoutine(PlaceEnvironment(sceneCode));
    }

    protected override void OnStart() => LoadScene(DataManger.Instance.getInt(DataManger.DataType.currentScene) - 1);

    private IEnumerator PlaceEnvironment(int sceneCode)
    {
        var jobs = BeginJob();
        try
        {
            yield return null;
            yield return new WaitForSeconds(0.5f);
            currentScene = Engine.Resources.Instantiate(scenes[sceneCode]);
            currentScene?.SetActive(true);
            int number = sceneCode + 1;
            string lightMap = EnvironmentNames.LightMapPath(number);
            if (Engine.Resources.Load<EnvironmentLightMap>(lightMap) is { } map)
            {
                Engine.Rendering.SetLightMap(lightMap, map.Tint);
                Engine.Rendering.AmbientColor = map.Ambient;
            }
        }
        finally
        {
            EndJob(jobs);
        }
    }

    // Every job ends in a finally block, which also runs when its routine is stopped or its object destroyed.
    // The count is the engine's the job began in.
    private StrongBox<int> BeginJob()
    {
        var jobs = JobsOf(Engine);
        jobs.Value++;
        return jobs;
    }

    private static void EndJob(StrongBox<int> jobs) => jobs.Value = Math.Max(0, jobs.Value - 1);

    private static StrongBox<int> JobsOf(GameEngine engine) => LoadingJobs.GetValue(engine, _ => new StrongBox<int>());
}
