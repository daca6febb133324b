using Huddle.Commands;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Services;

namespace Huddle.Tests.Services;

[Collection(SceneCollection.NAME)]
public sealed class ZorvikAnalyticsHelperTests : IDisposable
{
    private readonly MemoryPreferenceStore prefs = new();

    public void Dispose()
    {
        ZorvikAnalyticsHelper.ResetCounters();
        FirebaseManager.Instance = null;
        GameController.Instace = null;
        GameData.UseStore(new MemoryPreferenceStore());
    }

    [Fact]
    public void A_win_reports_the_restarts_and_undos_since_the_level_was_first_entered_and_the_seconds_played()
    {
        var game = new AnalyticsGame(prefs);
        game.Scene.Advance(10.2, AnalyticsGame.FRAME);
        game.Enter(3);
        game.Scene.Advance(4, AnalyticsGame.FRAME);
        ZorvikAnalyticsHelper.Restart();
        ZorvikAnalyticsHelper.LevelEnter();
        ZorvikAnalyticsHelper.Restart();
        ZorvikAnalyticsHelper.LevelEnter();
        game.Scene.Advance(3, AnalyticsGame.FRAME);
        ZorvikAnalyticsHelper.Undo();

        ZorvikAnalyticsHelper.LevelComplete();

        Assert.Equal(
            [
                "LevelEnter level=3", "Restart level=3", "LevelEnter level=3", "Restart level=3", "LevelEnter level=3",
                "Undo level=3", "LevelComplete level=3 move=0 undo=1 reset=2 playtime=7",
            ],
            game.Events);
    }

    [Fact]
    public void Entering_another_level_starts_its_counters_again()
    {
        var game = new AnalyticsGame(prefs);
        game.Enter(3);
        ZorvikAnalyticsHelper.Restart();
        ZorvikAnalyticsHelper.Undo();
        game.Scene.Advance(5, AnalyticsGame.FRAME);

        game.Enter(4);
        ZorvikAnalyticsHelper.LevelComplete();

        Assert.Equal("LevelComplete level=4 move=0 undo=0 reset=0 playtime=0", game.Events.Last());
        Assert.Equal((4, 0, 0, 5), (ZorvikAnalyticsHelper.CurrentLevel, ZorvikAnalyticsHelper.UndoCount, ZorvikAnalyticsHelper.ResetCount, ZorvikAnalyticsHelper.TimePlay));
    }

    [Fact]
    public void The_first_completion_of_level_20_is_marked_once_per_installation()
    {
        var game = new AnalyticsGame(prefs);
        game.Enter(20);
        ZorvikAnalyticsHelper.LevelComplete();
        ZorvikAnalyticsHelper.LevelComplete();

        Assert.Equal(["LevelEnter", "LevelComplete", "LevelCompleteAll", "LevelComplete"], game.Service.Events.Select(e => e.Name));
        Assert.Equal(1, prefs.Saved[ZorvikAnalyticsHelper.COMPLETE_LEVEL_20]);

        var again = new AnalyticsGame(prefs);
        again.Enter(20);
        ZorvikAnalyticsHelper.LevelComplete();
        Assert.Equal(["LevelEnter", "LevelComplete"], again.Service.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_marker_of_any_other_value_than_minus_one_counts_as_done()
    {
        prefs.SetInt(ZorvikAnalyticsHelper.COMPLETE_LEVEL_20, 0);
        var game = new AnalyticsGame(prefs);
        game.Enter(20);

        ZorvikAnalyticsHelper.LevelComplete();

        Assert.DoesNotContain("LevelCompleteAll", game.Service.Events.Select(e => e.Name));
    }

    [Fact]
    public void Switches_and_control_changes_carry_only_their_own_parameters()
    {
        var game = new AnalyticsGame(prefs);

        ZorvikAnalyticsHelper.SoundOn();
        ZorvikAnalyticsHelper.SoundOff();
        ZorvikAnalyticsHelper.MusicOn();
        ZorvikAnalyticsHelper.MusicOff();
        ZorvikAnalyticsHelper.ChangeControl("joystick");

        Assert.Equal(["SoundOn", "SoundOff", "MusicOn", "MusicOff", "ChangeControl Type=joystick"], game.Events);
    }

    [Fact]
    public void A_win_on_the_fifth_turn_reports_five_moves_the_count_the_player_saw()
    {
        var level = new HeadlessBoardScene();
        FirebaseManager.Instance = null;
        var service = new FakeAnalyticsService();
        level.Scene.CreateObject("Services").AddComponent(new FirebaseManager { analyticsService = service });
        level.Scene.Step(AnalyticsGame.FRAME);
        service.Check.SetResult(DependencyStatus.Available);
        Assert.Null(level.Load("blue_1\t0\t0\t0\t0\tgoal", isCustom: true));

        for (var i = 0; i < 5; i++)
        {
            level.Board.Move(Huddle.Engine.Vector2Int.Right, false);
        }

        var complete = Assert.Single(service.Events, e => e.Name == "LevelComplete");
        Assert.Equal(new AnalyticsParameter("move", "5"), complete.Parameters[1]);
    }
}
