using System.Collections;
using System.Globalization;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Routines;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.UI;

/// <summary>The level list: one item per shipped level; also where the game counts and reads the level texts.</summary>
public class LevelSelectionPopup : PopupBase
{
    public const string MAP_FOLDER = "Map";

    public const string MAP_PATH = "Map/map";

    /// <summary>Holds the items: child 0 for level 1, child 1 for level 2, and so on.</summary>
    public SceneObject? levelContent;

    /// <summary>The view the items scroll in; it opens on the current level.</summary>
    public ScrollView? scrollView;

    /// <summary>Lays the items out for the window and shows the scroll cue.</summary>
    public LevelGrid? grid;

    /// <summary>The header's count of the stars earned of the stars there are.</summary>
    public Label? txtStars;

    /// <summary>Says what opens a locked level that was pressed.</summary>
    public Label? txtNotice;

    /// <summary>How long the notice for a locked level stays.</summary>
    public const float NOTICE_TIME = 2.5f;

    /// <summary>The second tab: the player's own levels.</summary>
    public MyLevelsTab? myLevels;

    /// <summary>What only the shipped levels' tab shows (their grid, its scroll cue, the stars), and only MY LEVELS'.</summary>
    public SceneObject[] shippedPage = Array.Empty<SceneObject>();

    public SceneObject[] minePage = Array.Empty<SceneObject>();

    /// <summary>The two tabs' faces, LEVELS then MY LEVELS: the one shown is lit.</summary>
    public Image[] tabFaces = Array.Empty<Image>();

    /// <summary>Whether MY LEVELS is the tab shown; the list opens on the tab it showed last.</summary>
    public bool ShowingMine { get; private set; }

    private Action? backAction;
    private LevelCatalog? catalog;
    private RoutineHandle? notice;

    public int TotalLevel { get; private set; }

    /// <summary>The stars of every level's best won alone, as the header counts them (hollow stars do not count).</summary>
    public int StarsEarned { get; private set; }

    /// <summary>The shipped levels' titles and shortest solutions, read once from beside the level texts.</summary>
    public LevelCatalog Catalog => catalog ??= LevelCatalog.Load(Scene.Resources);

    /// <summary>The text of shipped level <paramref name="level"/>; throws when there is none.</summary>
    public string GetLevel(int level) => Scene.Resources.LoadText(MAP_PATH + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Rebuilds the items, only when the progress store changed since the last time.</summary>
    public void Init()
    {
        if (!GameData.Dirty)
        {
            return;
        }

        GameData.Dirty = false;
        TotalLevel = getLevelCount();
        if (levelContent is null)
        {
            return;
        }

        var items = levelContent.Transform;
        if (items.ChildCount < TotalLevel)
        {
            Log.Error($"The level list has {items.ChildCount} items for {TotalLevel} levels");
        }

        int earned = 0, possible = 0;
        for (var n = 1; n <= TotalLevel && n <= items.ChildCount; n++)
        {
            var child = items.GetChild(n - 1).SceneObject;
            child.SetActive(true);
            if (child.GetComponent<LevelSelectItemUI>() is { } item)
            {
                item.Init(n, GameData.GetLevelData(n));
                item.SetTitle(Catalog.Title(n));
                earned += item.Helped ? 0 : item.Stars;
                possible += item.par > 0 ? LevelStars.MOST : 0;
            }
        }

        StarsEarned = earned;
        if (txtStars is not null)
        {
            txtStars.Text = StarsText(earned, possible);
        }

        grid?.Relayout();
    }

    /// <summary>The header's stars: "12 / 144 stars".</summary>
    public static string StarsText(int earned, int possible) =>
        earned.ToString(CultureInfo.InvariantCulture) + " / " + possible.ToString(CultureInfo.InvariantCulture) + " stars";

    /// <summary>What a locked level that is pressed says: the level whose win opens it.</summary>
    public static string LockedText(int level) =>
        "Solve level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " to open this one";

    /// <summary>A locked level was pressed: the notice says what opens it, for a moment.</summary>
    public void ShowLockedNotice(int level)
    {
        if (txtNotice is null)
        {
            return;
        }

        txtNotice.Text = LockedText(level);
        StopRoutine(notice);
        notice = StartRoutine(ClearNoticeLater());
    }

    private IEnumerator ClearNoticeLater()
    {
        yield return new WaitForSeconds(NOTICE_TIME);
        if (txtNotice is not null)
        {
            txtNotice.Text = string.Empty;
        }
    }

    public override void Show()
    {
        base.Show();
        if (txtNotice is not null)
        {
            txtNotice.Text = string.Empty;
        }

        Init();
        grid?.Relayout();
        ScrollToCurrentLevel();
        ShowTab(ShowingMine);
    }

    /// <summary>Shows the shipped levels (false) or the player's own (true).</summary>
    public void ShowTab(bool mine)
    {
        ShowingMine = mine && myLevels is not null;
        foreach (var obj in shippedPage)
        {
            obj.SetActive(!ShowingMine);
        }

        foreach (var obj in minePage)
        {
            obj.SetActive(ShowingMine);
        }

        for (var i = 0; i < tabFaces.Length; i++)
        {
            tabFaces[i].Color = (i == 1) == ShowingMine ? Huddle.UI.Look.Palette.Accent : Huddle.UI.Look.Palette.Panel;
        }

        if (ShowingMine)
        {
            myLevels!.Refresh();
        }
    }

    /// <summary>The keyboard focus opens on the current level, or on the first of the player's own.</summary>
    public override Component? DefaultFocus =>
        (ShowingMine ? myLevels?.Items.FirstOrDefault(i => i.SceneObject.ActiveSelf)?.FocusTarget : ItemOf(GameData.CurrentLevel)?.FocusTarget)
        ?? base.DefaultFocus;

    /// <summary>The item of level <paramref name="level"/>, or null when the list has none.</summary>
    public LevelSelectItemUI? ItemOf(int level) =>
        levelContent is not null && level >= 1 && level <= levelContent.Transform.ChildCount
            ? levelContent.Transform.GetChild(level - 1).SceneObject.GetComponent<LevelSelectItemUI>()
            : null;

    public void Show(Action? backAction)
    {
        this.backAction = backAction;
        Show();
    }

    public void BackClick()
    {
        Hide();
        backAction?.Invoke();
    }

    /// <summary>Plays the player's own best wins from their level's start.</summary>
    public Help.SolutionWatch? solutionWatch;

    /// <summary>An item's WATCH YOUR BEST: the list goes, the level opens and its best win plays from the start.</summary>
    public void WatchBest(LevelSelectItemUI item)
    {
        if (PlayerSolutions.BestMoves(item.level) is not { } moves || solutionWatch is null)
        {
            return;
        }

        Hide();
        solutionWatch.WatchFromStart(moves, item.OnClick);
    }

    /// <summary>What an open item's button does: the list is gone when the level opens.</summary>
    public void ChooseLevel(LevelSelectItemUI item)
    {
        Hide();
        item.OnClick();
    }

    private void ScrollToCurrentLevel()
    {
        var index = GameData.CurrentLevel - 1;
        if (scrollView is null || levelContent is null || index < 0 || index >= levelContent.Transform.ChildCount)
        {
            return;
        }

        var item = levelContent.Transform.GetChild(index).SceneObject.GetComponent<RectTransform>();
        var view = scrollView.SceneObject.GetComponent<RectTransform>();
        if (item is not null && view is not null)
        {
            // Items hang from the content's top edge: the current one comes to the middle of the view.
            scrollView.ScrollOffset = -item.AnchoredPosition.Y + item.SizeDelta.Y / 2 - view.Rect.Height / 2;
        }
    }

    private int getLevelCount() => Scene.Resources.LoadAllTexts(MAP_FOLDER).Count;
}
