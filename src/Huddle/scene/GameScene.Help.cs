using System.Numerics;
using Huddle.Help;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

// The solver's help in play: the advisor that thinks about each board, the hint with its button and arrow.
public static partial class GameScene
{
    /// <summary>Where the hint button sits in the top bar: just left of undo.</summary>
    public static readonly Vector2 HINT_BUTTON_POSITION = new(-450, -120);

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
        var button = IconButton(parts.GamePlayRoot.Rect(), "Hint", Palette.Panel, new Vector2(1, 1), HINT_BUTTON_POSITION, 150,
            parts.GamePlay.HintClick, GameSceneIcons.Bulb, clickSound: false);

        parts.Advisor = advisor;
        parts.Hint = hint;
        parts.HintButton = button;
    }
}
