using Huddle.Engine.Tweening;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>The first screen: the title with its characters, play, the level list and the custom level.</summary>
public class UIHomeScreen : PopupBase
{
    /// <summary>The animated characters, faded with the screen.</summary>
    public Graphic[] anim = Array.Empty<Graphic>();

    public CustomLevelPopup? customLevelPopup;

    public Huddle.Editor.LevelEditorScreen? levelEditor;

    public SettingsPopup? settings;

    public KeysPagePopup? keysPage;

    public QuitPopup? quitPopup;

    /// <summary>Names the level that the play button starts.</summary>
    public Label? txtPlayLevel;

    public override void Show()
    {
        FadeInContent();
        if (txtPlayLevel is not null)
        {
            txtPlayLevel.Text = LevelCompletePopup.TITLE + LevelToPlay().ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (var graphic in anim)
        {
            graphic.TweenAlpha(1, animTime);
        }
    }

    public override void Hide()
    {
        StopAnimations();
        IsShowing = false;
        foreach (var graphic in anim)
        {
            graphic.TweenAlpha(0, animTime);
        }

        if (canvas is not null)
        {
            canvas.TweenAlpha(0, animTime).OnComplete(Deactivate);
        }
        else
        {
            Deactivate();
        }
    }

    /// <summary>Play: the next level after a freshly solved one, else the current level again.</summary>
    public void StartClick()
    {
        Hide();
        var controller = GameController.Instace;
        if (controller is null)
        {
            return;
        }

        if (MovesOn(controller))
        {
            controller.SelectLevel(GameData.CurrentLevel + 1);
        }
        else
        {
            controller.StartGameClick();
        }
    }

    /// <summary>The level the play button starts.</summary>
    public int LevelToPlay()
    {
        var controller = GameController.Instace;
        return controller is not null && MovesOn(controller) ? GameData.CurrentLevel + 1 : GameData.CurrentLevel;
    }

    // The current level is solved and the next one exists and is not: play goes on to it.
    private static bool MovesOn(GameController controller)
    {
        var current = GameData.CurrentLevel;
        var next = current + 1;
        return GameData.GetLevelData(current).move > 0 && GameData.GetLevelData(next).move <= 0 && next <= controller.TotalLevel;
    }

    public void LevelsClick()
    {
        Hide();
        var controller = GameController.Instace;
        controller?.ShowSelectLevel(controller.ShowHomeUI);
    }

    public void CustomLevelClick()
    {
        Hide();
        customLevelPopup?.Show();
    }

    /// <summary>The settings screen, whose back button comes home.</summary>
    public void SettingsClick()
    {
        Hide();
        settings?.Open(Show);
    }

    /// <summary>The keys page, whose back button comes home.</summary>
    public void KeysClick()
    {
        Hide();
        keysPage?.Open(Show);
    }

    /// <summary>Asks "Quit Huddle?" over the home screen.</summary>
    public void QuitClick() => quitPopup?.Show();

    /// <summary>The level editor, on the level made last.</summary>
    public void EditorClick()
    {
        Hide();
        levelEditor?.Show();
    }

    protected override void StopAnimations()
    {
        base.StopAnimations();
        foreach (var graphic in anim)
        {
            Scene.Tweens.Kill(graphic);
        }
    }
}
