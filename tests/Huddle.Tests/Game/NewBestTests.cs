using Huddle.Audio;
using Huddle.Engine.Input;
using Huddle.Game;

namespace Huddle.Tests.Game;

/// <summary>A win that beats the level's stored best is celebrated on the popup, once: BEST flashes and a chime plays.</summary>
[Collection(SceneCollection.NAME)]
public sealed class NewBestTests
{
    // Level 4 is won by one move down; what was stored before decides whether that beats a best.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void Only_a_win_under_the_stored_best_flashes_and_chimes(int storedBest, bool celebrated)
    {
        using var game = new GameSceneFixture(levels: 5, startLevel: 4);
        if (storedBest > 0)
        {
            GameData.CompleteLevel(4, storedBest);
        }

        game.Advance(2);
        var chimes = 0;
        game.Scene.Audio.VoiceStarted += v => chimes += v.Clip == SoundBank.NewBest ? 1 : 0;

        game.Tap(Key.Down);
        game.Advance(3);

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing);
        Assert.Equal(celebrated, popup.NewBest);
        Assert.Equal(celebrated, popup.txtNewBest!.SceneObject.ActiveSelf);
        Assert.Equal(celebrated ? 1 : 0, chimes);
    }

    [Fact]
    public void The_flourish_flashes_then_settles_and_a_replay_that_ties_the_new_best_has_none()
    {
        using var game = new GameSceneFixture(levels: 5, startLevel: 4);
        GameData.CompleteLevel(4, 6);
        game.Advance(2);
        var chimes = 0;
        game.Scene.Audio.VoiceStarted += v => chimes += v.Clip == SoundBank.NewBest ? 1 : 0;
        game.Tap(Key.Down);
        game.Advance(2.2);

        // Watched over the flash it dims and lights again; afterwards it stays lit.
        var popup = game.Parts.LevelComplete;
        Assert.True(popup.NewBest);
        var seen = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            game.Step();
            seen.Add(popup.txtNewBest!.Alpha);
        }

        Assert.True(seen.Min() < 0.5f && seen.Max() > 0.95f, $"alpha went from {seen.Min()} to {seen.Max()}");
        game.Advance(2);
        Assert.Equal(1f, popup.txtNewBest!.Alpha);

        popup.ReplayClick();
        game.Advance(2);
        game.Tap(Key.Down);
        game.Advance(3);
        Assert.True(popup.IsShowing);
        Assert.False(popup.NewBest);
        Assert.False(popup.txtNewBest.SceneObject.ActiveSelf);
        Assert.Equal(1, chimes);
    }
}
