using Huddle.Engine;
using Huddle.Engine.Diagnostics;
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

    private Action? backAction;
    private LevelCatalog? catalog;

    public int TotalLevel { get; private set; }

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

        for (var n = 1; n <= TotalLevel && n <= items.ChildCount; n++)
        {
            var child = items.GetChild(n - 1).SceneObject;
            child.SetActive(true);
            if (child.GetComponent<LevelSelectItemUI>() is { } item)
            {
                item.Init(n, GameData.GetLevelData(n));
                item.SetTitle(Catalog.Title(n));
            }
        }
    }

    public override void Show()
    {
        base.Show();
        Init();
        ScrollToCurrentLevel();
    }

    /// <summary>The keyboard focus opens on the current level.</summary>
    public override Component? DefaultFocus => ItemOf(GameData.CurrentLevel)?.FocusTarget ?? base.DefaultFocus;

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
