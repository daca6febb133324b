using System.Globalization;
using System.Numerics;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>Shown after a win: the level's title, replay, next level or the final message, and the level list.</summary>
public class LevelCompletePopup : PopupBase
{
    public const string TITLE = "LEVEL ";

    public const string CUSTOM_TITLE = "CUSTOM LEVEL";

    public const string ALL_SOLVED = "You solved every level!";

    public const string STATE_COMPLETE = "LevelComplete";

    public const string ANIM_END = "end";

    public const string ANIM_END_IDLE = "end_idle";

    public Label? txtCurrentLevel;

    /// <summary>The winning move count and the level's best.</summary>
    public Label? txtMoves;

    /// <summary>Shown only after the last level.</summary>
    public SceneObject[] FinalLevel = Array.Empty<SceneObject>();

    /// <summary>The message after the last level: all solved, or how many levels are still to solve.</summary>
    public Label? txtFinal;

    /// <summary>Shown only after a custom level (the way home); neither the next level nor the final message is.</summary>
    public SceneObject[] CustomLevel = Array.Empty<SceneObject>();

    /// <summary>Shown only after a shipped level.</summary>
    public SceneObject[] ShippedLevel = Array.Empty<SceneObject>();

    /// <summary>Shown only when the player's own best win of the shipped level is kept (WATCH YOUR BEST, COPY SOLUTION).</summary>
    public SceneObject[] OwnSolution = Array.Empty<SceneObject>();

    /// <summary>Plays the player's own best from the level's start.</summary>
    public Help.SolutionWatch? solutionWatch;

    /// <summary>What COPY SOLUTION last put on the clipboard, for the log and the tests.</summary>
    public string? CopiedText { get; private set; }

    /// <summary>Shown only when a next level exists.</summary>
    public SceneObject[] NextLevel = Array.Empty<SceneObject>();

    /// <summary>Shown when the following level is solved already, or the last level is done, and some level is not.</summary>
    public SceneObject[] NextUnsolved = Array.Empty<SceneObject>();

    /// <summary>Where the final message stands when NEXT UNSOLVED is shown below it, and where it stands alone.</summary>
    public Vector2 finalAboveButton = new(0, 605);

    public Vector2 finalAlone = new(0, 480);

    /// <summary>The panel's size after a shipped level: room for NEXT and the row of the player's own solution.</summary>
    public Vector2 panelSize = new(1000, 1420);

    /// <summary>
    /// After a custom level the own solution's row never shows: the panel is this much shorter, and NEXT (of the
    /// player's own levels) stands lower, so no empty band is left between the stars and the buttons.
    /// </summary>
    public float customShorter = 200;

    /// <summary>Without NEXT, the panel is this much shorter again.</summary>
    public float noNextShorter = 180;

    /// <summary>NEXT's height over the panel's foot: above the own solution's row, or just above REPLAY and HOME after a custom level.</summary>
    public float nextY = 480;

    public float customNextY = 320;

    /// <summary>REPLAY and HOME, which stand either side of LEVELS after a shipped level and closer together after a custom one.</summary>
    public RectTransform? replayButton;

    public RectTransform? homeButton;

    public float shippedApart = 310;

    public float customApart = 170;

    public Animator? anim;

    /// <summary>"NEW BEST!", shown flashing under the counts when the win beat the level's stored best.</summary>
    public Label? txtNewBest;

    /// <summary>Whether the popup, as last shown, celebrates a beaten best.</summary>
    public bool NewBest { get; private set; }

    public SkeletonAnimation? characterAnim;

    /// <summary>The par of a custom level, when the solver found it in time; 0 otherwise.</summary>
    public Func<int>? customPar;

    /// <summary>The shortest solution of the level on the board, where the solver already knows it; 0 when not.</summary>
    public Func<int>? provenShortest;

    // Shipped levels whose listed par was found wrong this run: said once each.
    private readonly HashSet<int> wrongPars = new();

    /// <summary>The level's par as last shown: its shortest solution in moves, 0 when not known.</summary>
    public int Par { get; private set; }

    /// <summary>The stars of the win as last shown, against the par.</summary>
    public int Stars { get; private set; }

    /// <summary>The win as last shown took a hint or a watched solution: its stars are hollow.</summary>
    public bool Helped { get; private set; }

    /// <summary>The line under the title: "COMPLETE!", or for a win with help "SOLVED WITH HELP" (its stars stay hollow).</summary>
    public Label? txtHelped;

    public const string COMPLETE_TEXT = "COMPLETE!";

    public const string HELPED_TEXT = "SOLVED WITH HELP";

    /// <summary>Game time at the last showing: the stars pop in after it.</summary>
    public float ShownAt { get; private set; }

    /// <summary>Whether the popup, as last shown, offers a next level.</summary>
    public bool HasNextLevel { get; private set; }

    /// <summary>The level NEXT UNSOLVED opens as last shown (the first unsolved one after this, going round); 0 when it is not shown.</summary>
    public int NextUnsolvedLevel { get; private set; }

    /// <summary>The focus opens on the way onward: NEXT, else NEXT UNSOLVED, else the first button.</summary>
    public override Component? DefaultFocus =>
        Focusable(NextLevel) ?? Focusable(NextUnsolved) ?? base.DefaultFocus;

    private static Component? Focusable(SceneObject[] objects)
    {
        foreach (var obj in objects)
        {
            if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (characterAnim is not null)
        {
            characterAnim.Complete += OnCharacterAnimComplete;
        }
    }

    public override void Show()
    {
        base.Show();
        var controller = GameController.Instace;
        var custom = controller?.IsCustomLevel ?? false;
        var current = controller?.CurrentLevel ?? GameData.CurrentLevel;
        var total = controller?.TotalLevel ?? 0;
        if (txtCurrentLevel is not null)
        {
            txtCurrentLevel.Text = custom ? CUSTOM_TITLE : TITLE + current.ToString("00", CultureInfo.InvariantCulture);
        }

        var moves = controller?.WinMoveCount ?? 0;
        Par = custom ? customPar?.Invoke() ?? 0 : CheckedPar(controller?.levelSelection?.Catalog.Optimal(current) ?? 0, current, moves);
        Stars = LevelStars.For(moves, Par);
        Helped = controller?.HelpedThisLevel == true;
        if (txtHelped is not null)
        {
            txtHelped.Text = Helped ? HELPED_TEXT : COMPLETE_TEXT;
        }
        ShownAt = Scene.Time;
        if (txtMoves is not null)
        {
            // A custom level's best is its own record, kept by its board.
            var best = custom ? CustomLevelRecords.Best(controller?.CustomLevelText ?? string.Empty) : GameData.GetLevelData(current).move;
            var text = best > 0 ? $"MOVES {moves}   BEST {best}" : $"MOVES {moves}";
            txtMoves.Text = Par > 0 ? $"{text}   PAR {Par}" : text;
        }

        // A beaten best is celebrated once: showing the popup again (a replay's win that ties it) does not repeat it.
        NewBest = !custom && controller is { BeatenBest: > 0 };
        if (controller is not null)
        {
            controller.BeatenBest = 0;
        }

        if (txtNewBest is not null)
        {
            txtNewBest.SceneObject.SetActive(NewBest);
        }

        if (NewBest)
        {
            SoundManager.PlayNewBest();
        }

        HasNextLevel = !custom && current < total;
        var followingSolved = HasNextLevel && GameData.GetLevelData(current + 1).move > 0;
        var unsolved = custom ? 0 : FirstUnsolvedAfter(current, total);

        // NEXT goes to the following level while it is still to solve (or when every level is solved); otherwise
        // NEXT UNSOLVED goes on to the first level still to solve.
        var hasNext = (HasNextLevel && (!followingSolved || unsolved == 0)) || (controller?.HasNextOwnLevel ?? false);
        NextUnsolvedLevel = !custom && !hasNext ? unsolved : 0;
        foreach (var obj in FinalLevel)
        {
            obj.SetActive(!custom && !HasNextLevel);
            if (obj.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = NextUnsolvedLevel > 0 ? finalAboveButton : finalAlone;
            }
        }

        foreach (var obj in NextLevel)
        {
            obj.SetActive(hasNext);
        }

        CloseUp(custom, hasNext);

        foreach (var obj in NextUnsolved)
        {
            obj.SetActive(NextUnsolvedLevel > 0);
        }

        foreach (var obj in CustomLevel)
        {
            obj.SetActive(custom);
        }

        foreach (var obj in ShippedLevel)
        {
            obj.SetActive(!custom);
        }

        var own = !custom && PlayerSolutions.BestMoves(current) is not null;
        foreach (var obj in OwnSolution)
        {
            obj.SetActive(own);
        }

        if (txtFinal is not null)
        {
            txtFinal.Text = FinalText(total);
        }

        if (hasNext)
        {
            anim?.Play(STATE_COMPLETE);
        }

        PlayCompleteAnim();
    }

    // The panel keeps only the room its buttons need: NEXT is bottom-anchored, so it rides down with the panel's
    // foot and stands where the own solution's row would be.
    private void CloseUp(bool isCustom, bool hasNext)
    {
        if (basePopup?.GetComponent<RectTransform>() is { } panel)
        {
            var shorter = isCustom ? customShorter + (hasNext ? 0 : noNextShorter) : 0;
            panel.SizeDelta = new Vector2(panelSize.X, panelSize.Y - shorter);
            foreach (var obj in NextLevel)
            {
                if (obj.GetComponent<RectTransform>() is { } next)
                {
                    next.AnchoredPosition = new Vector2(next.AnchoredPosition.X, isCustom ? customNextY : nextY);
                }
            }
        }

        var apart = isCustom ? customApart : shippedApart;
        if (replayButton is not null)
        {
            replayButton.AnchoredPosition = new Vector2(-apart, replayButton.AnchoredPosition.Y);
        }

        if (homeButton is not null)
        {
            homeButton.AnchoredPosition = new Vector2(apart, homeButton.AnchoredPosition.Y);
        }
    }

    protected override void Update()
    {
        // The flourish: "NEW BEST!" flashes four times as the popup opens, then stays.
        if (NewBest && txtNewBest is not null)
        {
            var t = Scene.Time - ShownAt;
            var flash = t < NEW_BEST_FLASH_SECONDS ? 0.5f + 0.5f * MathF.Cos(t / NEW_BEST_FLASH_SECONDS * 4 * MathF.PI * 2) : 1;
            txtNewBest.Alpha = 0.35f + 0.65f * flash;
            var grow = 1 + 0.12f * flash * (t < NEW_BEST_FLASH_SECONDS ? 1 : 0);
            txtNewBest.Transform.LocalScale = new System.Numerics.Vector3(grow, grow, 1);
        }
    }

    /// <summary>How long "NEW BEST!" flashes.</summary>
    public const float NEW_BEST_FLASH_SECONDS = 1.6f;

    /// <summary>The first level not yet solved after <paramref name="level"/>, going round past the last; 0 when every level is solved.</summary>
    public static int FirstUnsolvedAfter(int level, int totalLevels)
    {
        for (var step = 1; step <= totalLevels; step++)
        {
            var n = ((level - 1 + step) % totalLevels) + 1;
            if (GameData.GetLevelData(n).move <= 0)
            {
                return n;
            }
        }

        return 0;
    }

    // The par listed for a shipped level, unless it is plainly wrong: a win shorter than it, or a shortest solution the
    // solver has already proven to differ. No par is shown then, rather than a wrong one.
    private int CheckedPar(int par, int level, int moves)
    {
        if (par <= 0)
        {
            return 0;
        }

        var shortest = provenShortest?.Invoke() ?? 0;
        var wrong = moves > 0 && moves < par ? $"it was won in {moves}" : shortest > 0 && shortest != par ? $"its shortest solution takes {shortest}" : null;
        if (wrong is null)
        {
            return par;
        }

        if (wrongPars.Add(level))
        {
            Log.Warning($"{LevelCatalog.PATH} gives level {level} a par of {par} moves, but {wrong}; no par is shown");
        }

        return 0;
    }

    /// <summary>The message after the last level: every shipped level solved, or how many are not yet.</summary>
    public static string FinalText(int totalLevels)
    {
        // A level solved only with help is still to solve alone.
        var unsolved = 0;
        var helped = false;
        for (var n = 1; n <= totalLevels; n++)
        {
            var best = GameData.GetLevelData(n).move;
            var alone = best > 0 ? PlayerSolutions.AloneBestOrRecord(n, best) : 0;
            helped |= best > 0 && alone <= 0;
            if (alone <= 0)
            {
                unsolved++;
            }
        }

        var rest = helped ? " alone" : string.Empty;
        return unsolved switch
        {
            0 => ALL_SOLVED,
            1 => "1 level is still to solve" + rest,
            _ => $"{unsolved} levels are still to solve" + rest,
        };
    }

    public void PlayCompleteAnim() => characterAnim?.SetAnimation(0, ANIM_END, false);

    /// <summary>The same level again: the shipped level, or the same pasted text of a custom level.</summary>
    public void ReplayClick()
    {
        GameController.Instace?.ReplayLevel();
        Hide();
    }

    public void NextLevelClick()
    {
        var controller = GameController.Instace;
        if (controller is { HasNextOwnLevel: true })
        {
            // The next of the player's own levels, as MY LEVELS lists them.
            controller.PlayNextOwnLevel();
            Hide();
            return;
        }

        if (controller is null || controller.IsCustomLevel)
        {
            return;
        }

        controller.SelectLevel(controller.CurrentLevel + 1);
        Hide();
    }

    /// <summary>WATCH YOUR BEST: the level again from its start, the player's own best win played as SHOW SOLUTION plays.</summary>
    public void WatchBestClick()
    {
        var controller = GameController.Instace;
        if (controller is null || controller.IsCustomLevel || PlayerSolutions.BestMoves(controller.CurrentLevel) is not { } moves)
        {
            return;
        }

        Hide();
        solutionWatch?.WatchFromStart(moves);
    }

    /// <summary>
    /// COPY SOLUTION: the level as a pasted level is written (row by row) and, on the line after it, the player's own
    /// best, so that pasting it plays the same level and checks the same solution.
    /// </summary>
    public void CopySolutionClick()
    {
        var controller = GameController.Instace;
        if (controller is null || controller.IsCustomLevel || PlayerSolutions.BestMoves(controller.CurrentLevel) is not { } moves
            || controller.levelSelection is not { } list)
        {
            return;
        }

        var level = controller.CurrentLevel;
        string text;
        try
        {
            text = Editor.LevelEditorModel.FromText(list.GetLevel(level), isCustom: false, out _)?.ToText() ?? string.Empty;
        }
        catch (Engine.Resources.ResourceNotFoundException)
        {
            text = string.Empty;
        }

        if (text.Length == 0)
        {
            Engine.Diagnostics.Log.Warning($"Level {level} could not be written out with its solution");
            return;
        }

        CopiedText = Help.AttachedSolution.Attach(text, moves);
        Scene.Clipboard.SetText(CopiedText);
        Engine.Diagnostics.Log.Info($"Copied level {level} with its solution of {moves.Length} moves");
    }

    /// <summary>On to the first level still to solve.</summary>
    public void NextUnsolvedClick()
    {
        var controller = GameController.Instace;
        if (controller is null || controller.IsCustomLevel || NextUnsolvedLevel <= 0)
        {
            return;
        }

        SoundManager.CheckBgMusic(NextUnsolvedLevel);
        controller.SelectLevel(NextUnsolvedLevel);
        Hide();
    }

    /// <summary>Esc: a shipped level goes to the level list, a custom one home (it has no place in the list).</summary>
    public void BackClick()
    {
        if (GameController.Instace is { IsCustomLevel: true })
        {
            HomeClick();
        }
        else
        {
            LevelSelectionClick();
        }
    }

    /// <summary>The way home, after any level.</summary>
    public void HomeClick()
    {
        SoundManager.StopSleeping();
        Hide();
        GameController.Instace?.ShowHomeUI();
    }

    public void LevelSelectionClick()
    {
        GameController.Instace?.ShowSelectLevel(Show);
        Hide();
    }

    private void OnCharacterAnimComplete(string name)
    {
        if (name == ANIM_END)
        {
            characterAnim?.SetAnimation(0, ANIM_END_IDLE, true);
        }
    }
}
