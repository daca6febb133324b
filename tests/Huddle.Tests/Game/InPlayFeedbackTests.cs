using Huddle.Audio;
using Huddle.Engine.Input;
using Huddle.Services;
using Huddle.Tests.Services;

namespace Huddle.Tests.Game;

/// <summary>What the player sees, hears and the analytics are told while a level is played.</summary>
[Collection(SceneCollection.NAME)]
public sealed class InPlayFeedbackTests
{
    // Shipped levels are stored turned: each line is a column, read from the top down.
    private const string THREE_DOWN = "red_1\t0\t0\tgoal";

    private static GameSceneFixture Open(string level4, FakeAnalyticsService? analytics = null)
    {
        var game = new GameSceneFixture(levels: 5, startLevel: 4, addTexts: t => t.Add("Map/map4", level4));
        if (analytics is not null)
        {
            FirebaseManager.Instance!.analyticsService = analytics;
            analytics.Check.SetResult(DependencyStatus.Available);
        }

        game.Advance(2);
        return game;
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("next level")]
    public void The_move_counter_shows_the_new_boards_count_once_the_level_opens(string how)
    {
        using var game = Open(THREE_DOWN);
        game.Tap(Key.Down);
        Assert.Equal("Move: 1", game.Parts.MoveCounter.Text);

        if (how == "restart")
        {
            game.Tap(Key.R);
        }
        else
        {
            game.Tap(Key.Down);
            game.Tap(Key.Down);
            game.Advance(3);
            Assert.Equal("Move: 3", game.Parts.MoveCounter.Text);
            game.Tap(Key.Enter);
        }

        game.Advance(2);
        Assert.True(game.Controller.Playing);
        Assert.Equal("Move: 0", game.Parts.MoveCounter.Text);
    }

    [Theory]
    [InlineData("red_1\tgoal", false)]
    [InlineData("red_1\tgoal\n0\tblue_0", true)]
    public void The_snoring_loop_plays_only_while_some_piece_sleeps(string level, bool snores)
    {
        using var game = Open(level);
        game.Advance(3);

        Assert.Equal(snores, SoundManager.Instance!.sleepingSound!.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_win_chimes_once_for_each_goal_then_once_for_all(int goals)
    {
        using var game = Open(string.Join("\n", Enumerable.Repeat("red_1\tgoal", goals)));
        var chimes = new List<string>();
        game.Scene.Audio.VoiceStarted += v =>
        {
            if (v.Clip == SoundBank.GoalHit || v.Clip == SoundBank.GoalAll)
            {
                chimes.Add(v.Clip == SoundBank.GoalHit ? "goal" : "all");
            }
        };

        game.Tap(Key.Down);
        game.Advance(3);

        Assert.True(game.Parts.LevelComplete.IsShowing);
        Assert.Equal(Enumerable.Repeat("goal", goals).Append("all"), chimes);
    }

    // Every move that moves a piece is heard: a plain step with a step sound, one that wakes a sleeper with the
    // sound of the join instead.
    [Theory]
    [InlineData("a step", "red_1\t0\t0\tgoal", "step")]
    [InlineData("a step that wakes a sleeper", "red_1\t0\tblue_0\t0\tgoal\tgoal", "join")]
    public void A_step_sounds_and_a_step_that_wakes_sounds_the_join(string why, string pasted, string sound)
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Parts.Home.Hide();
        game.Controller.LoadCustomLevel(pasted);
        game.Advance(2);
        var heard = new List<string>();
        game.Scene.Audio.VoiceStarted += v =>
        {
            if (SoundBank.Moving.Contains(v.Clip) || SoundBank.Combine.Contains(v.Clip))
            {
                heard.Add(SoundBank.Moving.Contains(v.Clip) ? "step" : "join");
            }
        };

        game.Tap(Key.Right);

        Assert.True(game.Controller.MoveCount == 1, why);
        Assert.Equal(new[] { sound }, heard);
    }

    [Fact]
    public void Undo_and_restart_are_reported_with_their_counts_in_the_win()
    {
        var analytics = new FakeAnalyticsService();
        using var game = Open(THREE_DOWN, analytics);
        game.Tap(Key.Down);
        game.Click(GameSceneFixture.FindButton(game.Parts.GamePlay, "Undo"));
        game.Tap(Key.Down);
        game.Click(GameSceneFixture.FindButton(game.Parts.GamePlay, "Restart"));
        game.Advance(2);
        game.Tap(Key.Z);
        for (var i = 0; i < 3; i++)
        {
            game.Tap(Key.Down);
        }

        game.Advance(3);

        var events = analytics.Events.Select(AnalyticsGame.Describe).ToList();
        Assert.Equal(2, events.Count(e => e == "Undo level=4"));
        Assert.Single(events, e => e == "Restart level=4");
        // The winning turn counts, as on the move counter and in the record.
        Assert.StartsWith("LevelComplete level=4 move=3 undo=2 reset=1 ", events.Single(e => e.StartsWith("LevelComplete", StringComparison.Ordinal)));
    }
}
