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
}
