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

    public Label? txtMoveCount;

    public float FadeTime = 0.7f;

    public Vector2 fadeAmout = new(4, 4);

    /// <summary>A shipped level to open straight away instead of the home screen (the window's --level option).</summary>
    public int? startLevel;

    public bool Playing { get; set; }

    public MapController? MapController => mapController;

    public int MoveCount => mapController?.JournalDepth ?? 0;

    public int CurrentLevel
    {
        get => GameData.CurrentLevel;
        private set => GameData.CurrentLevel = value;
    }

    public int TotalLevel => levelSelection?.TotalLevel ?? 0;

    /// <summary>Whether the level on the board came from the custom level popup.</summary>
    public bool IsCustomLevel { get; private set; }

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
        CurrentLevel = level;
        Fadein();
        IsCustomLevel = false;
        Wait(FadeTime, () =>
        {
            try
            {
                var text = RequireLevelList().GetLevel(level);
                RequireBoard().InitMap(text, false);
                Playing = true;
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }

            Wait(OPEN_DELAY, Fadeout);
        });
    }

    public void LoadCustomLevel(string mapData)
    {
        Playing = true;
        levelSelection?.Hide();
        completeLevelPopup?.Hide();
        CurrentLevel = 1;
        Fadein();
        IsCustomLevel = true;
        Wait(FadeTime, () =>
        {
            try
            {
                RequireBoard().InitMap(mapData, true);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);

                // What the board built before the bad cell is no level to play: moves stop, and the popup opens
                // again with the text and what is wrong with it, instead of a half-built board.
                Playing = false;
                customLevelPopup?.ShowError(mapData, e.Message);
            }

            Wait(OPEN_DELAY, Fadeout);
        });
    }

    public void StartGameClick()
    {
        SoundManager.StopSleeping();
        SelectLevel(CurrentLevel);
    }

    public void ReplayClick()
    {
        CheckShowAds();
        ZorvikAnalyticsHelper.Restart();
        SoundManager.StopSleeping();
        var music = SoundManager.MusicEnable;
        if (music)
        {
            SoundManager.PauseMusic();
        }

        SelectLevel(CurrentLevel);
        if (music)
        {
            // The player may have switched music off meanwhile: the track then stays paused, as the switch says.
            Wait(MUSIC_RESUME_DELAY, ResumeMusicAfterRestart);
        }
    }

    private static void ResumeMusicAfterRestart()
    {
        if (SoundManager.MusicEnable)
        {
            SoundManager.UnPauseMusic();
        }
    }

    public void RevertClick()
    {
        ZorvikAnalyticsHelper.Undo();
        mapController?.RevertAction();
        RefreshMove();
        if (mapController is not null)
        {
            tutorialControl?.OnUndo(mapController);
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

    public void OnWin()
    {
        Playing = false;
        GameData.CompleteLevel(CurrentLevel, MoveCount);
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
