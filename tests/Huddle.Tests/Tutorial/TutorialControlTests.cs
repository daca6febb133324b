using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Game;
using Huddle.Tests.Levels;
using Huddle.Tutorial;

namespace Huddle.Tests.Tutorial;

[Collection(SceneCollection.NAME)]
public sealed class TutorialControlTests
{
    // Level 2 boards: an awake piece and a sleeper it can reach from the side (wrong) or from above (right).
    private const string SIDE_BY_SIDE = "blue_1 0 blue_0 0 0";
    private const string FROM_ABOVE = "blue_1 0 0/0 0 blue_0";

    // Level 3: a pair is never the target shape.
    private const string PAIR = "blue_1 0 blue_0 0";

    [Fact]
    public void Level_one_asks_for_the_joystick_and_after_every_move_even_the_winning_one_points_to_the_goal()
    {
        using var game = new TutorialGame().Show(1, "blue_1 0 goal");
        Assert.Equal((1, TutorialControl.JOYSTICK_TEXT), (game.Hint, game.MiddleText));
        Assert.True(game.JoystickHeld);

        game.Play("R");
        Assert.Equal((1, TutorialControl.MOVE_TEXT), (game.Hint, game.MiddleText));

        game.Play("R");
        Assert.True(game.Board.Players[0].position == new Vector2Int(2, 0));
        Assert.Equal((1, TutorialControl.MOVE_TEXT), (game.Hint, game.MiddleText));
    }

    // The joystick base waits in the middle while level 1 teaches it: a drag puts it under the finger, and after
    // the move it is back in the middle with the hint over it. Past the tutorial levels it hides until touched.
    [Fact]
    public void On_level_one_the_joystick_base_returns_to_the_middle_after_a_move_and_hides_after_the_tutorial()
    {
        using var game = new TutorialGame().Show(1, "blue_1 0 0 goal");
        var stickBase = game.Joystick.getBackground()!;
        var middle = stickBase.AnchoredPosition;
        stickBase.AnchoredPosition = new Vector2(120, 90);
        game.Control.middleTutorial!.SetActive(false);

        game.Play("R");
        Assert.Equal(middle, stickBase.AnchoredPosition);
        Assert.Equal((1, TutorialControl.MOVE_TEXT), (game.Hint, game.MiddleText));
        Assert.True(game.JoystickHeld);

        game.Show(3, PAIR);
        Assert.True(game.Joystick.autoDeactive);
        Assert.False(stickBase.SceneObject.ActiveSelf);
    }

    // A warning raised while the undo button already pulses, or a wobble asked for while the handle wobbles, takes
    // over the running one: the button and the handle never have two tweens pulling them at once.
    [Fact]
    public void A_second_undo_pulse_or_joystick_wobble_takes_over_the_running_one()
    {
        using var game = new TutorialGame().Show(2, SIDE_BY_SIDE);
        var tweens = game.Scene.Tweens;
        game.Control.HighlightUndo();
        game.Scene.Advance(0.1, TutorialGame.FRAME);
        var one = tweens.Count;
        game.Control.HighlightUndo();
        Assert.Equal(one, tweens.Count);

        game.Joystick.HighlightHandle();
        game.Scene.Advance(0.1, TutorialGame.FRAME);
        var withWobble = tweens.Count;
        game.Joystick.HighlightHandle();
        Assert.Equal(withWobble, tweens.Count);
    }

    [Fact]
    public void Level_two_points_one_cell_right_of_the_first_sleeper()
    {
        using var game = new TutorialGame().Show(2, FROM_ABOVE);

        var sleeper = game.Board.Players[1];
        var expected = game.Level.Camera.WorldToViewportPoint(sleeper.Transform.Position + Vector3.UnitX);
        Assert.Equal(2, game.Hint);
        Assert.Equal(new Vector2(expected.X, expected.Y), game.Control.stickTofriendTutorial!.AnchorMin);
        Assert.Equal(game.Control.stickTofriendTutorial.AnchorMin, game.Control.stickTofriendTutorial.AnchorMax);
        Assert.Contains(game.Log.Texts, t => t.StartsWith("stick to friend: <", StringComparison.Ordinal));
        Assert.True(game.JoystickHeld);
    }

    [Fact]
    public void The_pointer_stays_beside_the_sleeper_when_the_window_changes_shape()
    {
        using var game = new TutorialGame().Show(2, FROM_ABOVE);
        var before = game.Control.stickTofriendTutorial!.AnchorMin;

        game.Scene.ScreenWidth = 1600;
        game.Scene.Step(TutorialGame.FRAME);

        var sleeper = game.Board.Players[1];
        var expected = game.Level.Camera.WorldToViewportPoint(sleeper.Transform.Position + Vector3.UnitX);
        Assert.Equal(new Vector2(expected.X, expected.Y), game.Control.stickTofriendTutorial.AnchorMin);
        Assert.NotEqual(before, game.Control.stickTofriendTutorial.AnchorMin);
    }

    [Fact]
    public void A_level_two_stick_from_above_heads_for_the_goal()
    {
        using var game = new TutorialGame().Show(2, FROM_ABOVE).Play("RR");

        Assert.Equal((1, TutorialControl.HEADING_TEXT), (game.Hint, game.MiddleText));
        Assert.False(game.Control.wasWrong);

        // With no warning standing, an undo leaves the hints alone: the pointer does not come back.
        game.Play("Z");
        Assert.Equal((1, TutorialControl.HEADING_TEXT), (game.Hint, game.MiddleText));
    }

    // Boards the shipped third level reaches once all five pieces are awake, by where the middle of the fullest
    // column has neighbours in its row: only the plus, with both, is the target shape.
    [Theory]
    [InlineData("RRUUUUU", false)] // the plus
    [InlineData("UUUUUR", true)] // a neighbour on the right only
    [InlineData("RRRRUUUUUL", true)] // on the left only
    [InlineData("RRRRUUUUUU", true)] // on neither side
    public void On_the_shipped_third_level_only_a_group_of_five_that_can_close_into_the_plus_goes_unwarned(string moves, bool warned)
    {
        using var game = new TutorialGame();
        GameData.CurrentLevel = 3;
        Assert.Null(game.Level.Load(ShippedLevels.Text(3), isCustom: false));
        game.Control.checkTutorial();

        var warnings = 0;
        foreach (var move in moves)
        {
            game.Play(move.ToString());
            warnings += game.Hint == 3 ? 1 : 0;
        }

        Assert.Equal(5, game.Board.Players.Count(p => p.state == PlayerState.Moveable));
        Assert.Equal(warned, warnings > 0);
        Assert.Equal(warned, game.Control.wasWrong);
    }

    [Fact]
    public void A_wrong_stick_warns_and_pulses_undo_until_the_undo_that_separates_the_pair()
    {
        using var game = new TutorialGame().Show(2, SIDE_BY_SIDE).Play("R");
        Assert.Equal(3, game.Hint);
        Assert.True(game.Control.wasWrong);
        Assert.True(game.JoystickHeld);

        // Up to 1.2 and back in 0.6 s, again and again: two swells in 1.2 s.
        var samples = new List<float>();
        for (var i = 0; i < 72; i++)
        {
            game.Scene.Step(TutorialGame.FRAME);
            samples.Add(game.UndoScale);
        }

        Assert.Equal(1f, samples.Min(), 2);
        Assert.Equal(1.2f, samples.Max(), 2);
        Assert.Equal(2, samples.Zip(samples.Skip(1)).Count(p => p.First <= 1.19f && p.Second > 1.19f));

        game.Play("R").Play("Z");
        Assert.Equal(3, game.Hint);
        Assert.Contains("on undoTrue", game.Log.Texts);

        game.Play("Z");
        Assert.Equal(2, game.Hint);
        Assert.False(game.Control.wasWrong);
        game.Scene.Advance(0.4, TutorialGame.FRAME);
        Assert.Equal(1f, game.UndoScale);
        game.Scene.Advance(0.5, TutorialGame.FRAME);
        Assert.Equal(1f, game.UndoScale);

        game.Play("Z");
        Assert.Contains("on undoFalse", game.Log.Texts);
    }

    [Fact]
    public void A_second_stick_in_level_two_is_judged_again()
    {
        using var game = new TutorialGame().Show(2, FROM_ABOVE);

        game.Play("RR");
        Assert.Equal((1, TutorialControl.HEADING_TEXT), (game.Hint, game.MiddleText));

        game.Play("ZD");
        Assert.Equal(3, game.Hint);
    }

    [Fact]
    public void A_level_three_warning_leaves_the_joystick_alone_and_a_workable_undo_clears_every_hint()
    {
        using var game = new TutorialGame().Show(3, PAIR);
        Assert.Equal(0, game.Hint);
        Assert.False(game.JoystickHeld);
        var joystickPlace = game.Joystick.getBackground()!.AnchoredPosition;

        game.Play("R");
        Assert.Equal(3, game.Hint);
        Assert.False(game.JoystickHeld);
        Assert.Equal(joystickPlace, game.Joystick.getBackground()!.AnchoredPosition);

        game.Play("Z");
        Assert.Equal(0, game.Hint);
        Assert.False(game.Control.wasWrong);
    }

    [Fact]
    public void A_warning_outlives_a_replay_of_level_two_until_an_undo_whose_shape_can_match()
    {
        using var game = new TutorialGame().Show(2, SIDE_BY_SIDE).Play("R");

        game.Show(2, FROM_ABOVE);
        Assert.Equal(2, game.Hint);
        Assert.True(game.Control.wasWrong);

        game.Play("R").Play("Z");
        Assert.Equal(2, game.Hint);
        Assert.False(game.Control.wasWrong);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void The_undo_pulse_runs_on_into_level_one_only_and_elsewhere_the_button_grows_back_to_its_size(int next, bool stillPulsing)
    {
        using var game = new TutorialGame().Show(2, SIDE_BY_SIDE).Play("R");

        game.Show(next, FROM_ABOVE);
        game.Scene.Advance(0.4, TutorialGame.FRAME);
        var scale = game.UndoScale;
        game.Scene.Advance(0.2, TutorialGame.FRAME);

        Assert.Equal(stillPulsing, scale != game.UndoScale);
        if (!stillPulsing)
        {
            Assert.Equal(1f, scale);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Outside_the_shape_levels_a_stick_does_nothing_and_an_undo_only_logs(int level)
    {
        using var game = new TutorialGame().Show(level, SIDE_BY_SIDE);
        var hint = game.Hint;

        game.Play("R");
        if (level != 1)
        {
            Assert.Equal(hint, game.Hint);
        }

        game.Play("Z");
        Assert.False(game.Control.wasWrong);
        Assert.Contains("on undoFalse", game.Log.Texts);
        Assert.NotEqual(3, game.Hint);
    }

    [Fact]
    public void Level_two_without_a_sleeper_still_shows_the_pointer_where_it_was()
    {
        using var game = new TutorialGame().Show(2, FROM_ABOVE);
        var anchor = game.Control.stickTofriendTutorial!.AnchorMin;

        game.Show(2, "blue_1 0 blue_1");

        Assert.Equal(2, game.Hint);
        Assert.Equal(anchor, game.Control.stickTofriendTutorial.AnchorMin);
        Assert.Contains("stick to friend: no sleeping piece", game.Log.Texts);
    }

    [Fact]
    public void A_custom_level_shows_no_hints_though_it_runs_as_level_one()
    {
        using var game = new TutorialGame();
        game.Level.Game.LoadCustomLevel("blue_1\t0\tgoal");
        game.Scene.Advance(2, TutorialGame.FRAME);

        Assert.Equal(1, game.Level.Game.CurrentLevel);
        Assert.Equal(0, game.Control.tutorialLevel);
        Assert.Equal(0, game.Hint);
    }
}
