using System.Globalization;
using System.Numerics;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Tweening;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>One level of the level list: its number, its title, its stars and its best against its par, open or locked.</summary>
public class LevelSelectItemUI : Component
{
    /// <summary>Stands for a best not yet set, or a par not known, in "best / par".</summary>
    public const string NO_MOVE = "--";

    public Label[] levelText = Array.Empty<Label>();

    public Label? moveCount;

    /// <summary>The level's title under its number.</summary>
    public Label? titleText;

    public SceneObject? lockObj;

    public SceneObject? unlockObj;

    /// <summary>Shown on a solved level.</summary>
    public SceneObject? solvedObj;

    /// <summary>WATCH YOUR BEST: shown on a level whose best win's moves are kept.</summary>
    public SceneObject? watchObj;

    /// <summary>The padlock on the locked face, which pops when a locked level is pressed.</summary>
    public SceneObject? padlock;

    public int level;

    /// <summary>The level's par, its shortest solution in moves; 0 when not known.</summary>
    public int par;

    /// <summary>
    /// Stars against the level's par: of its best win alone when there is one, else of its best win with help,
    /// drawn hollow; none while it is unsolved.
    /// </summary>
    public int Stars { get; private set; }

    /// <summary>The level is solved only with a hint or a watched solution: its stars are hollow, with a bulb.</summary>
    public bool Helped { get; private set; }

    /// <summary>How far a pressed locked level shakes to either side, and for how long.</summary>
    public const float SHAKE_DISTANCE = 18;

    public const float SHAKE_TIME = 0.4f;

    public bool IsOpen => unlockObj?.ActiveSelf ?? false;

    /// <summary>What the keyboard focus lands on for this level: its open face, or its locked one.</summary>
    public Component? FocusTarget =>
        (IsOpen ? unlockObj : lockObj)?.GetComponent<Button>() is { IsActiveAndEnabled: true } button ? button : null;

    /// <summary>A locked level that is pressed starts nothing: it shakes its head and shows its padlock.</summary>
    public void ShakeLocked()
    {
        if (lockObj?.GetComponent<RectTransform>() is not { } face)
        {
            return;
        }

        var tweens = Scene.Tweens;
        tweens.Kill(face);
        face.AnchoredPosition = Vector2.Zero;
        tweens.Float(face, 0, 1, SHAKE_TIME, t => face.AnchoredPosition = new Vector2(SHAKE_DISTANCE * MathF.Sin(t * MathF.PI * 6) * (1 - t), 0), SceneObject)
            .OnComplete(() => face.AnchoredPosition = Vector2.Zero);
        if (padlock is not null)
        {
            padlock.Transform.KillTweens();
            padlock.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1);
            padlock.Transform.TweenScale(Vector3.One, SHAKE_TIME);
        }
    }

    public void Init(int level, LevelData data)
    {
        this.level = level;
        var number = level.ToString("00", CultureInfo.InvariantCulture);
        foreach (var label in levelText)
        {
            label.Text = number;
        }

        // Every level up to the one after the highest solved stays open, wherever the current level is (a level
        // opened straight from the command line may be far ahead of the ones before it).
        var current = GameData.CurrentLevel;
        var open = data.move > 0
            || level == current
            || (level == current + 1 && GameData.GetLevelData(current).move > 0)
            || level <= GameData.HighestSolvedLevel + 1;

        lockObj?.SetActive(!open);
        unlockObj?.SetActive(open);
        par = GameController.Instace?.levelSelection?.Catalog.Optimal(level) ?? 0;
        var alone = data.move > 0 ? PlayerSolutions.AloneBestOrRecord(level, data.move) : 0;
        Helped = data.move > 0 && alone <= 0;
        Stars = LevelStars.For(alone > 0 ? alone : data.move, par);
        if (moveCount is not null)
        {
            moveCount.Text = BestText(data.move, par);
        }

        solvedObj?.SetActive(data.move > 0);
        watchObj?.SetActive(data.move > 0 && PlayerSolutions.BestMoves(level) is not null);
    }

    /// <summary>
    /// Fills the item for one of the player's own levels: always open, its number in its group, its title, and its
    /// stars and "best / par" from its own record and the par the solver proved.
    /// </summary>
    public void InitOwn(int number, string title, int best, int par)
    {
        level = number;
        var text = number.ToString("00", CultureInfo.InvariantCulture);
        foreach (var label in levelText)
        {
            label.Text = text;
        }

        lockObj?.SetActive(false);
        unlockObj?.SetActive(true);
        this.par = par;
        Stars = LevelStars.For(best, par);
        if (moveCount is not null)
        {
            moveCount.Text = BestText(best, par);
        }

        solvedObj?.SetActive(best > 0);
        SetTitle(title);
    }

    /// <summary>A level's best against its par, such as "9 / 9", with "--" for a best not set or a par not known.</summary>
    public static string BestText(int best, int par) =>
        Figure(best) + " / " + Figure(par);

    private static string Figure(int moves) => moves > 0 ? moves.ToString(CultureInfo.InvariantCulture) : NO_MOVE;

    public void SetTitle(string title)
    {
        if (titleText is not null)
        {
            titleText.Text = title;
        }
    }

    public void OnClick()
    {
        GameController.Instace?.SelectLevel(level);
        SoundManager.CheckBgMusic(level);
    }
}
