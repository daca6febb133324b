using Huddle.Engine;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Services;

namespace Huddle.Tests.Services;

/// <summary>A game controller and a ready service controller in a windowless scene, on a given preference store.</summary>
internal sealed class AnalyticsGame
{
    public const float FRAME = 0.5f;

    public AnalyticsGame(MemoryPreferenceStore prefs)
    {
        ZorvikAnalyticsHelper.ResetCounters();
        GameData.UseStore(prefs);
        FirebaseManager.Instance = null;
        Scene = new Scene(new SceneServices { Prefs = prefs });
        Game = Scene.CreateObject("GameController").AddComponent<GameController>();
        GameController.Instace = Game;
        Scene.CreateObject("Services").AddComponent(new FirebaseManager { analyticsService = Service });
        Scene.Step(FRAME);
        Service.Check.SetResult(DependencyStatus.Available);
    }

    public Scene Scene { get; }

    public GameController Game { get; }

    public FakeAnalyticsService Service { get; } = new();

    /// <summary>The events sent so far, such as "LevelEnter level=3".</summary>
    public IEnumerable<string> Events => Service.Events.Select(Describe);

    public static string Describe((string Name, AnalyticsParameter[] Parameters) e) =>
        string.Join(" ", e.Parameters.Select(p => p.Name + "=" + p.Value).Prepend(e.Name));

    public void Enter(int level)
    {
        GameData.CurrentLevel = level;
        ZorvikAnalyticsHelper.LevelEnter();
    }
}
