using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// The quiet word that progress is not being kept: while the last save of the preferences failed (a read-only or
/// full disk), a banner on the home screen and on the level complete popup says why. It goes once a save works again.
/// </summary>
public class SaveProblemNotice : Component
{
    public const string TEXT = "Progress cannot be saved: ";

    /// <summary>Low on the screen, over the keys' reminder line, clear of the screens' titles and buttons.</summary>
    public static readonly System.Numerics.Vector2 BANNER_POSITION = new(0, 95);

    public UIHomeScreen? homeScreen;

    public LevelCompletePopup? completeLevelPopup;

    public SceneObject? banner;

    public Label? text;

    /// <summary>The banner's text while it is shown, else null.</summary>
    public string? Shown { get; private set; }

    protected override void Update()
    {
        var problem = Scene.Prefs.SaveProblem;
        var where = homeScreen is { IsShowing: true } || completeLevelPopup is { IsShowing: true };
        var shown = problem is not null && where ? TEXT + problem : null;
        if (shown == Shown)
        {
            return;
        }

        Shown = shown;
        if (shown is not null && text is not null)
        {
            text.Text = shown;
        }

        banner?.SetActive(shown is not null);
    }
}
