using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Help;
using Huddle.UI;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

// The solver's help in play: the advisor that thinks about each board, the hint with its button and arrow.
public static partial class GameScene
{
    /// <summary>Where the hint button sits in the top bar: just left of undo.</summary>
    public static readonly Vector2 HINT_BUTTON_POSITION = TopRightButton(3);

    private static void BuildHelp(GameSceneParts parts)
    {
        var help = parts.Scene.CreateObject("Help");
        var advisor = help.AddComponent<BoardAdvisor>();
        advisor.board = parts.Board;

        var arrow = parts.Scene.CreateObject("HintArrow").AddComponent<HintArrow>();
        var hint = help.AddComponent<HintControl>();
        hint.advisor = advisor;
        hint.board = parts.Board;
        hint.arrow = arrow;
        hint.inPlay = parts.Keys.InPlay;

        parts.GamePlay.hint = hint;
        parts.Keys.hint = hint;
        var button = IconButton(parts.GamePlayRoot.Rect(), "Hint", Palette.Panel, new Vector2(1, 1), HINT_BUTTON_POSITION, TOP_BUTTON_SIZE,
            parts.GamePlay.HintClick, GameSceneIcons.Bulb, clickSound: false);

        var notice = help.AddComponent<DeadEndNotice>();
        notice.advisor = advisor;
        notice.tutorial = parts.Tutorial;
        notice.banner = BuildDeadEndBanner(parts);
        notice.bannerText = notice.banner.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
        hint.deadEnd = notice;

        var par = help.AddComponent<CustomLevelPar>();
        par.advisor = advisor;
        parts.LevelComplete.customPar = () => par.Par;
        parts.LevelComplete.provenShortest = () =>
            advisor.Table is { } table && advisor.Live is { } live && table.Answer(live.Model.Start) is { IsSolved: true } shortest ? shortest.MoveCount : 0;

        var watch = help.AddComponent<SolutionWatch>();
        watch.advisor = advisor;
        watch.board = parts.Board;
        watch.overlay = BuildWatchOverlay(parts, watch);
        parts.Pause.solutionWatch = watch;
        parts.LevelComplete.solutionWatch = watch;
        parts.LevelList.solutionWatch = watch;
        parts.Keys.solutionWatch = watch;

        parts.Advisor = advisor;
        parts.SolutionWatch = watch;
        parts.CustomPar = par;
        parts.DeadEnd = notice;
        parts.Hint = hint;
        parts.HintButton = button;
    }

    // Over the whole in-play interface while a solution plays, so that a click stops the show and presses nothing.
    private static SceneObject BuildWatchOverlay(GameSceneParts parts, SolutionWatch watch)
    {
        var cover = UiBuilder.CreateImage(parts.GamePlayRoot.Rect(), "SolutionWatch", Vector2.One, Palette.Dim.WithAlpha(0), ImageShape.Rectangle);
        cover.RectTransform.Stretch();
        cover.SceneObject.AddComponent<PointerStop>().onDown = watch.Stop;
        var size = new Vector2(980, 100);
        var band = UiBuilder.CreateImage(cover, "Band", size, Palette.Panel, ImageShape.RoundedRectangle);
        band.CornerRadius = size.Y / 2;
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), size, new Vector2(0.5f, 0.5f));
        Text(band, "Text", SolutionWatch.WATCHING_TEXT, 38, Palette.TextDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 70)).RaycastTarget = false;
        cover.SceneObject.SetActive(false);
        return cover.SceneObject;
    }

    // Over every screen, but shown only on the home screen and the level complete popup: the same quiet band.
    private static void BuildSaveProblemNotice(GameSceneParts parts)
    {
        var size = new Vector2(980, 150);
        var band = UiBuilder.CreateImage(parts.Canvas, "SaveProblem", size, Palette.Panel, ImageShape.RoundedRectangle);
        band.CornerRadius = 40;
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0.5f, 0), SaveProblemNotice.BANNER_POSITION, size, new Vector2(0.5f, 0.5f));
        var text = Text(band, "Text", SaveProblemNotice.TEXT, 36, Palette.TextDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 120));
        text.RaycastTarget = false;
        band.SceneObject.SetActive(false);

        var notice = parts.Scene.CreateObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();
        notice.homeScreen = parts.Home;
        notice.completeLevelPopup = parts.LevelComplete;
        notice.banner = band.SceneObject;
        notice.text = text;
        parts.SaveProblem = notice;
    }

    // A quiet band under the top bar, in the tutorial's manner, with the undo symbol at its end.
    private static RectTransform BuildDeadEndBanner(GameSceneParts parts)
    {
        var size = new Vector2(980, 116);
        var band = UiBuilder.CreateImage(parts.GamePlayRoot.Rect(), "DeadEnd", size, Palette.Panel, ImageShape.RoundedRectangle);
        band.CornerRadius = size.Y / 2;
        band.RaycastTarget = false;
        var rect = band.RectTransform.Place(new Vector2(0.5f, 1), DeadEndNotice.BANNER_POSITION, size, new Vector2(0.5f, 0.5f));
        var text = Text(band, "Text", DeadEndNotice.TEXT, 46, Palette.TextDark, new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(820, 80));
        text.RaycastTarget = false;
        var icon = UiBuilder.CreateImage(band, "Undo", new Vector2(80, 80), Palette.TextMutedOnPanel, ImageShape.Custom);
        icon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        icon.RaycastTarget = false;
        icon.CustomDraw = (p, r) => GameSceneIcons.Undo(p, r.Center, r.Width, icon.EffectiveColor);
        band.SceneObject.SetActive(false);
        return rect;
    }
}
