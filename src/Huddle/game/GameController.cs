using System.Collections;
using System.Globalization;
using System.Numerics;
using Huddle.Audio;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Routines;
using Huddle.Engine.Tweening;
using Huddle.Engine.UI;
using Huddle.Services;
using Huddle.Tutorial;
using Huddle.UI;

namespace Huddle.Game;

/// <summary>The single game-flow object: level switching behind the fade, move counter, restart, undo, win, delayed calls.</summary>
public class GameController : Component
{
    public const string MOVE_TEXT = "Move: ";

    public const float HOME_DELAY = 0.5f;

    public const float OPEN_DELAY = 0.5f;

    public const float MUSIC_RESUME_DELAY = 2.6f;

    public const float ADS_DELAY = 3.5f;

    public static GameController? Instace;

    /// <summary>Interstitial checks made so far in this run.</summary>
    public static int CountAds;

    public LevelSelectionPopup? levelSelection;

    public UIHomeScreen? homeScreen;

    public LevelCompletePopup? completeLevelPopup;

    public PausePopup? pausePopup;

    /// <summary>Where a custom level that cannot be built tells the player what is wrong.</summary>
    public CustomLevelPopup? customLevelPopup;

    public MapController? mapController;

    public TutorialControl? tutorialControl;

    public SceneObject? gameFader;

    public SceneObject? fadeObject;

    public SceneObject? gamePlayUI;

    /// <summary>The level editor, whose play-tests come back to it.</summary>
    public Huddle.Editor.LevelEditorScreen? levelEditor;

    public Label? txtMoveCount;

    public float FadeTime = 0.7f;

    public Vector2 fadeAmout = new(4, 4);

    /// <summary>A shipped level to open straight away instead of the home screen (the window's --level option).</summary>
    public int? startLevel;

    public bool Playing { get; set; }

    // Level switches whose fade has not opened yet; a second switch during a first one runs its own timeline.
    private int levelSwitches;

    // The player's own levels being played one after the other, and which of them is on the board.
    private IReadOnlyList<string>? ownLevels;
    private int ownLevelIndex;

    // The pasted text of the custom level on the board, so that a restart builds the same level again.
    private string? customLevelText;

    public MapController? MapController => mapController;

    public int MoveCount => mapController?.JournalDepth ?? 0;

    /// <summary>
    /// The level in play. A custom level counts as level 1 for the tutorial and the analytics, but it never moves the
    /// progress store's current level: writing goes to the store, reading answers 1 while a custom level is on.
    /// </summary>
    public int CurrentLevel
    {
        get => IsCustomLevel ? 1 : GameData.CurrentLevel;
        private set => GameData.CurrentLevel = value;
    }

    public int TotalLevel => levelSelection?.TotalLevel ?? 0;

    /// <summary>The text of the custom level on the board, or null on a shipped level.</summary>
    public string? CustomLevelText => IsCustomLevel ? customLevelText : null;

    /// <summary>Whether the level on the board came from the custom level popup.</summary>
    public bool IsCustomLevel { get; private set; }

    /// <summary>A level switch is under way: from its start until its opening fade has finished.</summary>
    public bool LevelSwitching => levelSwitches > 0;

    /// <summary>
    /// The board takes no move, undo, restart or pause: its level is won (from the winning turn on, until a new
    /// level is built) or a level switch is under way.
    /// </summary>
    public bool BoardOutOfPlay => LevelSwitching || mapController is { WinDetected: true };

    /// <summary>The move count of the win on the board: the count stored and shown for it.</summary>
    public int WinMoveCount => mapController?.WinMoveCount ?? MoveCount;

    /// <summary>What the move counter shows.</summary>
    public string MoveText { get; private set; } = MOVE_TEXT + "0";

    protected override void Awake()
    {
        gamePlayUI?.SetActive(false);
        Instace = this;
        RefreshLevelSelection();
        if (startLevel is { } level && level >= 1 && level <= TotalLevel)
        {
            // Opened from the command line as if picked in the level list: its band's music, not the stored level's.
            Wait(0, () =>
            {
                SoundManager.CheckBgMusic(level);
                SelectLevel(level);
            });
        }
        else
        {
            if (startLevel is { } missing)
            {
                Log.Warning($"There is no level {missing}; the game has {TotalLevel} levels");
            }

            Wait(HOME_DELAY, () => homeScreen?.Show());
        }

        Playing = false;
        pausePopup?.OnToggleChange();
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="time"/> seconds of game time.</summary>
    public void Wait(float time, Action callback) => StartRoutine(DelayCallback(time, callback));

    private static IEnumerator DelayCallback(float time, Action callback)
    {
        yield return new WaitForSeconds(time);
        callback();
    }

    public void SelectLevel(int level)
    {
        SoundManager.StopSleeping();
        IsCustomLevel = false;
        CustomLevelNote = null;
        CurrentLevel = level;
        SwitchLevel(
            () =>
            {
                RequireBoard().InitMap(RequireLevelList().GetLevel(level), false);
                HelpedThisLevel = false;
            },
            onFailure: null);
    }

    /// <summary>
    /// A hint was shown or a solution played on the level on the board since it was built (a restart keeps it): its
    /// win counts as solved, but its stars stay hollow.
    /// </summary>
    public bool HelpedThisLevel { get; private set; }

    /// <summary>The player took a hint or watched a solution on this level.</summary>
    public void MarkHelped() => HelpedThisLevel = true;

    /// <summary>What the custom level on the board says under the top bar as it opens (a pasted solution's check), or null.</summary>
    public string? CustomLevelNote { get; private set; }

    /// <summary>Plays a pasted level; <paramref name="note"/> is said under the top bar as it opens.</summary>
    public void LoadCustomLevel(string mapData, string? note)
    {
        CustomLevelNote = note;
        if (note is not null)
        {
            Log.Info(note);
        }

        LoadCustomLevel(mapData);
    }

    /// <summary>
    /// Plays the player's own level <paramref name="index"/> of <paramref name="levels"/> (the group shown in the
    /// level list's MY LEVELS): a custom level whose level complete popup goes on to the next of them.
    /// </summary>
    public void LoadOwnLevels(IReadOnlyList<string> levels, int index)
    {
        LoadCustomLevel(levels[index]);
        ownLevels = levels;
        ownLevelIndex = index;
    }

    /// <summary>Whether the custom level on the board is one of a run of the player's own levels with one after it.</summary>
    public bool HasNextOwnLevel => IsCustomLevel && ownLevels is { } run && ownLevelIndex + 1 < run.Count;

    /// <summary>On to the next of the player's own levels.</summary>
    public void PlayNextOwnLevel()
    {
        if (HasNextOwnLevel)
        {
            LoadOwnLevels(ownLevels!, ownLevelIndex + 1);
        }
    }

    public void LoadCustomLevel(string mapData)
    {
        ownLevels = null;
        levelSelection?.Hide();
        completeLevelPopup?.Hide();
        IsCustomLevel = true;
        customLevelText = mapData;
        SwitchLevel(
            () => RequireBoard().InitMap(mapData, true),
            message =>
            {
                // What the board built before the bad cell is no level to play: moves stay off, and the popup opens
                // again with the text and what is wrong with it, instead of a half-built board.
                Playing = false;
                customLevelPopup?.ShowError(mapData, message);
            });
    }

    /// <summary>Plays the level on the board again from its start: the same shipped level, or the same pasted text.</summary>
    public void ReplayLevel()
    {
        if (IsCustomLevel && customLevelText is { } text)
        {
            LoadCustomLevel(text);
        }
        else
        {
            SelectLevel(CurrentLevel);
        }
    }

    // Closes the fade, builds the new board at FadeTime, and opens the fade half a second later. From the start
    // until the fade has opened the board is out of play, so that no key or button reaches the old board on its
    // way out or the new one on its way in; moves are allowed again only once the new board is built.
    private void SwitchLevel(Action build, Action<string>? onFailure)
    {
        var wasPlaying = Playing;
        Playing = false;
        levelSwitches++;

        // The old level's timed routines (its win sequence among them) must not act on the level that follows.
        mapController?.StopLevelRoutines();
        Fadein();
        Wait(FadeTime, () =>
        {
            try
            {
                build();
                Playing = true;
            }
            catch (Exception e)
            {
                Log.Error(e.Message);

                // A level that could not be read leaves the old board as it was.
                Playing = wasPlaying;
                onFailure?.Invoke(e.Message);
            }

            Wait(OPEN_DELAY, () =>
            {
                Fadeout();
                Wait(FadeTime, () => levelSwitches--);
            });
        });
    }

    public void StartGameClick()
    {
        SoundManager.StopSleeping();
        SelectLevel(CurrentLevel);
    }

    /// <summary>The in-play restart; refused while the board is out of play (a won level, a level switch).</summary>
    public void ReplayClick()
    {
        if (BoardOutOfPlay)
        {
            return;
        }

        CheckShowAds();
        ZorvikAnalyticsHelper.Restart();
        SoundManager.StopSleeping();
        var music = SoundManager.MusicEnable;
        if (music)
        {
            SoundManager.PauseMusic();
        }

        RestartOnBoard();
        if (music)
        {
            // The player may have switched music off meanwhile: the track then stays paused, as the switch says.
            Wait(MUSIC_RESUME_DELAY, ResumeMusicAfterRestart);
        }
    }

    // The in-play restart keeps the level's pieces and puts them back behind the fade as one step of the journal,
    // so that undo brings back the board as it was; a board without a level is built afresh.
    private void RestartOnBoard()
    {
        if (mapController is not { HasLevel: true } board)
        {
            ReplayLevel();
            return;
        }

        SwitchLevel(
            () =>
            {
                board.StopLevelRoutines();
                SoundManager.StopSleeping();
                board.RestartLevel();
                board.ScheduleSleepingCheck();
                ZorvikAnalyticsHelper.LevelEnter();
            },
            onFailure: null);
    }

    private static void ResumeMusicAfterRestart()
    {
        if (SoundManager.MusicEnable)
        {
            SoundManager.UnPauseMusic();
        }
    }

    /// <summary>The in-play undo; refused while the board is out of play, so that a win keeps its count.</summary>
    public void RevertClick()
    {
        if (BoardOutOfPlay)
        {
            return;
        }

        ZorvikAnalyticsHelper.Undo();

        // A press with nothing to undo is the player's, not a fault: the board's warning is for its own callers.
        if (mapController is { UndoDepth: > 0 })
        {
            mapController.RevertAction();
        }

        RefreshMove();
        if (mapController is not null)
        {
            tutorialControl?.OnUndo(mapController);
        }
    }

    /// <summary>The in-play redo: plays again the newest move or restart that undo took back.</summary>
    public void RedoClick()
    {
        if (BoardOutOfPlay || mapController is null)
        {
            return;
        }

        if (mapController.RedoAction())
        {
            RefreshMove();
        }
    }

    public void RefreshMove()
    {
        MoveText = MOVE_TEXT + MoveCount.ToString(CultureInfo.InvariantCulture);
        if (txtMoveCount is not null)
        {
            txtMoveCount.Text = MoveText;
        }
    }

    public void OnPlayerStick(List<Player> players) => tutorialControl?.OnPlayerStick(players);

    public void OnPlayerMove() => tutorialControl?.PlayerMove();

    public void OnPlayerHitGoal(List<Player> players)
    {
    }

    /// <summary>
    /// A move request moved no piece: the awake pieces lean a quarter cell that way and back (not with reduced
    /// motion, whose plain pieces do not lean) and a soft bump sounds. It is no move: nothing is counted.
    /// </summary>
    public void OnBlockedMove(List<Player> players, Vector2Int direction)
    {
        foreach (var piece in players)
        {
            if (piece.Moveable)
            {
                piece.GetComponent<UI.Look.PieceLook>()?.Bump(direction);
            }
        }

        SoundManager.PlayBump();
    }

    /// <summary>
    /// Stores the win on the board, at the winning move: a shipped level's in the progress, a custom level's in the
    /// records of the player's own levels, apart from the shipped ones.
    /// </summary>
    public void RecordWin()
    {
        BeatenBest = 0;

        // A custom level's win goes to its own record, keyed by its board, never to a shipped level's.
        if (!IsCustomLevel)
        {
            var before = GameData.GetLevelData(CurrentLevel).move;
            GameData.CompleteLevel(CurrentLevel, WinMoveCount);
            BeatenBest = before > 0 && WinMoveCount > 0 && WinMoveCount < before ? before : 0;
            PlayerSolutions.Record(CurrentLevel, mapController?.WinningMoves ?? string.Empty, HelpedThisLevel);
        }
        else if (customLevelText is { } text)
        {
            CustomLevelRecords.CompleteLevel(text, WinMoveCount);
        }
    }

    /// <summary>The stored best that the last recorded win beat, 0 when it beat none (a first win, a tie, a custom level).</summary>
    public int BeatenBest { get; set; }

    /// <summary>The end of the win sequence: the win is already stored; the level complete popup opens.</summary>
    public void OnWin()
    {
        Playing = false;
        completeLevelPopup?.Show();
        Wait(ADS_DELAY, CheckShowAds);
    }

    /// <summary>Every second restart or win asks the ad controller for an interstitial.</summary>
    public static void CheckShowAds()
    {
        CountAds++;
        Log.Info("check show ads: " + CountAds.ToString(CultureInfo.InvariantCulture));
        if (CountAds % 2 == 0)
        {
            AdsManager.Instance?.ShowInterstitial();
        }
    }

    public void ShowHomeUI()
    {
        if (levelEditor is { PlayTesting: true })
        {
            // A play-test from the editor goes home to the editor.
            levelEditor.ReturnFromPlayTest();
            return;
        }

        Playing = false;
        homeScreen?.Show();
    }

    public void ShowSelectLevel(Action? backAction)
    {
        Playing = false;
        levelSelection?.Show(backAction);
    }

    public void RefreshLevelSelection() => levelSelection?.Init();

    private LevelSelectionPopup RequireLevelList() =>
        levelSelection ?? throw new InvalidOperationException("The game has no level list to read levels from");

    private MapController RequireBoard() =>
        mapController ?? throw new InvalidOperationException("The game has no board to build the level on");

    // The fade position: the board's first awake piece, or the camera when there is no board.
    private Vector3 FadePosition()
    {
        if (mapController is not null)
        {
            var p = mapController.getFadePosition();
            return new Vector3(p.X, p.Y, 0);
        }

        var cam = Scene.MainCamera?.Transform.Position ?? Vector3.Zero;
        return new Vector3(cam.X, cam.Y, 0);
    }

    private void Fadein()
    {
        gameFader?.SetActive(true);
        if (fadeObject is null)
        {
            gamePlayUI?.SetActive(false);
            return;
        }

        fadeObject.Transform.Position = FadePosition();
        fadeObject.Transform.LocalScale = new Vector3(fadeAmout.X, fadeAmout.Y, 0);
        fadeObject.Transform.TweenScale(Vector3.Zero, FadeTime)
            .SetEase(Ease.InQuad)
            .OnComplete(() => gamePlayUI?.SetActive(false));
    }

    private void Fadeout()
    {
        RefreshMove();
        tutorialControl?.checkTutorial();
        gamePlayUI?.SetActive(true);
        if (fadeObject is null)
        {
            gameFader?.SetActive(false);
            return;
        }

        fadeObject.Transform.Position = FadePosition();
        fadeObject.Transform.TweenScale(new Vector3(fadeAmout.X, fadeAmout.Y, 0), FadeTime)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => gameFader?.SetActive(false));
    }
}
