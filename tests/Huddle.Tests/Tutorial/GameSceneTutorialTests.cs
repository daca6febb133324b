using Huddle.Engine;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.Services;
using Huddle.Tutorial;

namespace Huddle.Tests.Tutorial;

[Collection(SceneCollection.NAME)]
public sealed class GameSceneTutorialTests : IDisposable
{
    public void Dispose()
    {
        GameController.Instace = null;
        AdsManager.Instance = null;
        FirebaseManager.Instance = null;
        GameData.UseStore(new MemoryPreferenceStore());
    }

    [Fact]
    public void The_first_level_of_the_game_shows_its_hint_over_the_in_play_interface_and_the_third_hides_it()
    {
        var scene = new Scene(new SceneServices { Resources = FolderTextResources.BesideProgram() });
        var parts = GameScene.Build(scene, new GameSceneOptions());
        scene.Advance(1);

        parts.Controller.SelectLevel(1);
        scene.Advance(2);
        var tutorial = parts.Tutorial;
        Assert.True(tutorial.tutorialRoot!.ActiveInHierarchy);
        Assert.True(tutorial.middleTutorial!.ActiveSelf);
        Assert.Equal(TutorialControl.JOYSTICK_TEXT, tutorial.middleTutorialText!.Text);
        Assert.Same(parts.GamePlayRoot, tutorial.tutorialRoot.Transform.Parent!.SceneObject);
        Assert.Same(parts.UndoButton.SceneObject, tutorial.undoBtn);
        Assert.False(tutorial.joystickHandle!.autoDeactive);
        Assert.True(tutorial.joystickHandle.getBackground()!.SceneObject.ActiveSelf);

        parts.Controller.SelectLevel(3);
        scene.Advance(2);
        Assert.False(tutorial.tutorialRoot.ActiveSelf);
        Assert.True(tutorial.joystickHandle.autoDeactive);
    }

    [Fact]
    public void On_the_shipped_second_level_a_join_from_the_side_warns_until_undone_and_one_from_below_heads_for_the_goal()
    {
        var scene = new Scene(new SceneServices { Resources = FolderTextResources.BesideProgram() });
        var parts = GameScene.Build(scene, new GameSceneOptions());
        scene.Advance(1);
        parts.Controller.SelectLevel(2);
        scene.Advance(2);
        var tutorial = parts.Tutorial;
        Assert.True(tutorial.stickTofriendTutorial!.SceneObject.ActiveInHierarchy);

        Play(parts, Vector2Int.Up, Vector2Int.Right);
        Assert.True(tutorial.somethingWrongTutorial!.ActiveInHierarchy);

        parts.Controller.RevertClick();
        scene.Step(1f / 60f);
        Assert.True(tutorial.stickTofriendTutorial.SceneObject.ActiveInHierarchy);
        Assert.False(tutorial.wasWrong);

        parts.Controller.RevertClick();
        Play(parts, Vector2Int.Right, Vector2Int.Right);
        Assert.True(tutorial.middleTutorial!.ActiveInHierarchy);
        Assert.Equal(TutorialControl.HEADING_TEXT, tutorial.middleTutorialText!.Text);
    }

    private static void Play(GameSceneParts parts, params Vector2Int[] moves)
    {
        foreach (var move in moves)
        {
            parts.Board.Move(move, false);
            parts.Scene.Step(1f / 60f);
        }
    }
}
