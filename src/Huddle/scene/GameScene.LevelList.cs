using System.Globalization;
using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.UI;
using Huddle.UI.Look;
using static Huddle.SceneSetup.GameSceneWidgets;

namespace Huddle.SceneSetup;

// The level list: a panel that takes the window's room, a header with the stars earned, a grid of level items that
// scrolls with a cue beside it, a notice for a locked level pressed, and BACK. The grid and the items are built by
// parts a second list can use too.
public static partial class GameScene
{
    /// <summary>The smallest text on the list, in canvas units: 16 pixels on a 540 x 960 window.</summary>
    public const float LEVEL_LIST_MIN_TEXT = 32;

    public static readonly Vector2 LEVEL_ITEM_SIZE = new(284, 310);

    public const float LEVEL_ITEM_GAP = 24;

    /// <summary>MY LEVELS' row of the group and its arrows, below the panel's top, and the band it leaves above the items.</summary>
    public const float MY_LEVELS_GROUP_Y = 235;

    public const float MY_LEVELS_HEADER = 310;

    private static LevelSelectionPopup BuildLevelList(Scene scene, Canvas canvas, string? dataFolder)
    {
        var list = Popup<LevelSelectionPopup>(canvas, "LevelSelection", LevelGrid.PANEL_MIN, out var panel);

        // Two tabs: the shipped levels and the player's own.
        var tabSize = new Vector2(420, 110);
        var shippedTab = Button(panel, "Title", "LEVELS", Palette.Accent, TOP, new Vector2(-220, -95), tabSize, () => list.ShowTab(mine: false));
        var mineTab = Button(panel, "MyLevelsTab", "MY LEVELS", Palette.Panel, TOP, new Vector2(220, -95), tabSize, () => list.ShowTab(mine: true));
        list.tabFaces = new[] { shippedTab.SceneObject.GetComponent<Image>()!, mineTab.SceneObject.GetComponent<Image>()! };
        list.txtStars = Text(panel, "Stars", string.Empty, 44, Palette.TextMutedOnPanel, TOP, new Vector2(0, -195), new Vector2(900, 56));
        list.txtStars.RaycastTarget = false;

        // One item per shipped level, made here once: the list only fills them in.
        var count = scene.Resources.LoadAllTexts(LevelSelectionPopup.MAP_FOLDER).Count;
        var grid = BuildLevelGrid(panel, "Scroll");
        for (var i = 0; i < count; i++)
        {
            var item = BuildLevelItem(list, grid.scrollView!.Content!, i + 1);
            var watch = IconButton(item.GetComponent<LevelSelectItemUI>()!.unlockObj!.GetComponent<RectTransform>()!, "WatchBest", Palette.Sparkle,
                MIDDLE, new Vector2((LEVEL_ITEM_SIZE.X / 2) - 44, (LEVEL_ITEM_SIZE.Y / 2) - 46), 64, () => list.WatchBest(item.GetComponent<LevelSelectItemUI>()!), GameSceneIcons.Play);
            item.GetComponent<LevelSelectItemUI>()!.watchObj = watch.SceneObject;
            watch.SceneObject.SetActive(false);
            grid.items.Add(item);
        }

        grid.Relayout(force: true);
        list.levelContent = grid.scrollView!.Content!.SceneObject;
        list.scrollView = grid.scrollView;
        list.grid = grid;

        BuildMyLevels(list, panel, dataFolder);

        list.txtNotice = Text(panel, "Notice", string.Empty, 38, Palette.TextDark, BOTTOM, new Vector2(0, 228), new Vector2(900, 50));
        list.txtNotice.RaycastTarget = false;
        Button(panel, "Back", "BACK", Palette.Panel, BOTTOM, new Vector2(0, 110), new Vector2(460, BUTTON_HEIGHT), list.BackClick, GameSceneIcons.Back);
        return list;
    }

    /// <summary>
    /// A grid of level items on a list's panel, filling the room between the panel's header and footer bands, with a
    /// scroll bar in the margin at its right that shows only while the items do not all fit.
    /// </summary>
    public static LevelGrid BuildLevelGrid(Image panel, string name)
    {
        var scroll = UiBuilder.CreateScrollView(panel, name, new Vector2(900, 1000), 0);
        var grid = scroll.SceneObject.AddComponent<LevelGrid>();
        grid.panel = panel.RectTransform;
        grid.scrollView = scroll;
        grid.itemSize = LEVEL_ITEM_SIZE;
        grid.gap = LEVEL_ITEM_GAP;

        var cue = UiBuilder.CreateImage(panel, name + "Cue", Vector2.One, Palette.TextMutedOnPanel, ImageShape.Custom);
        cue.RaycastTarget = false;
        var view = scroll.SceneObject.Rect();
        cue.CustomDraw = (p, r) => DrawScrollCue(p, view, grid, cue.EffectiveColor);
        return grid;
    }

    // A thin bar at the view's right with a thumb where the view stands in the list, and an arrow at each end that
    // has more of the list beyond it.
    private static void DrawScrollCue(Painter p, RectTransform view, LevelGrid grid, Color color)
    {
        if (!grid.Scrolls || grid.scrollView is not { Content: { } content } scroll)
        {
            return;
        }

        var r = view.CanvasRect;
        var k = Math.Abs(view.CanvasScale.Y);
        var x = r.XMax + (grid.sideMargin * k / 2);
        var width = 12 * k;
        var arrow = 26 * k;
        var top = r.YMax - arrow;
        var bottom = r.Y + arrow;
        var track = top - bottom;
        p.RoundedRect(new Vector2(x, (top + bottom) / 2), new Vector2(width, track), width / 2, color.WithAlpha(0.25f * color.A / 255f));
        var shown = view.Rect.Height / Math.Max(content.Rect.Height, 1);
        var thumb = MathF.Max(track * shown, width * 3);
        var along = scroll.MaxOffset <= 0 ? 0 : scroll.ScrollOffset / scroll.MaxOffset;
        var thumbCentre = top - (thumb / 2) - ((track - thumb) * along);
        p.RoundedRect(new Vector2(x, thumbCentre), new Vector2(width, thumb), width / 2, color);
        if (grid.MoreAbove)
        {
            Chevron(p, new Vector2(x, r.YMax - (arrow / 2)), arrow, up: true, color);
        }

        if (grid.MoreBelow)
        {
            Chevron(p, new Vector2(x, r.Y + (arrow / 2)), arrow, up: false, color);
        }
    }

    private static void Chevron(Painter p, Vector2 c, float s, bool up, Color color)
    {
        var dy = up ? s * 0.3f : -s * 0.3f;
        Span<Vector2> tri = stackalloc Vector2[]
        {
            c + new Vector2(-s * 0.45f, -dy),
            c + new Vector2(s * 0.45f, -dy),
            c + new Vector2(0, dy),
        };
        p.Polygon(tri, color);
    }

    /// <summary>
    /// One level's item: an open face with the number, the title (two lines at most), the stars and "best / par"
    /// stacked apart, and a locked face with the padlock and the number. <paramref name="choose"/> plays it.
    /// </summary>
    public static LevelSelectItemUI BuildLevelItem(Component content, int level, Action<LevelSelectItemUI> choose, Action<LevelSelectItemUI> pressLocked)
    {
        var size = LEVEL_ITEM_SIZE;
        var rect = UiBuilder.CreateRect(content, "Level" + level, size);
        rect.Place(TOP, Vector2.Zero, size, TOP);
        var item = rect.SceneObject.AddComponent<LevelSelectItemUI>();
        var inner = size.X - 24;
        var numberText = level.ToString("00", CultureInfo.InvariantCulture);

        var open = Button(rect, "Open", string.Empty, Palette.Button, MIDDLE, Vector2.Zero, size, () => choose(item));
        var number = Text(open, "Number", numberText, 60, Palette.TextDark, MIDDLE, new Vector2(0, 108), new Vector2(inner, 66));
        number.RaycastTarget = false;
        item.titleText = Text(open, "Title", string.Empty, LEVEL_LIST_MIN_TEXT, Palette.TextDark, MIDDLE, new Vector2(0, 34), new Vector2(inner, 78));
        item.titleText.RaycastTarget = false;
        var stars = UiBuilder.CreateImage(open, "Solved", new Vector2(220, 40), Palette.Sparkle, ImageShape.Custom);
        stars.RectTransform.Place(MIDDLE, new Vector2(0, -40), new Vector2(220, 40), MIDDLE);
        stars.RaycastTarget = false;
        stars.CustomDraw = (p, r) => DrawItemStars(p, r, item.Stars, item.Helped, stars.EffectiveColor);
        item.moveCount = Text(open, "Moves", LevelSelectItemUI.BestText(0, 0), 36, Palette.TextDark, MIDDLE, new Vector2(0, -100), new Vector2(inner, 44));
        item.moveCount.RaycastTarget = false;

        var locked = UiBuilder.CreateImage(rect, "Locked", size, Palette.Locked, ImageShape.RoundedRectangle);
        locked.CornerRadius = 60;
        locked.RectTransform.Stretch();
        var padlock = UiBuilder.CreateImage(locked, "Padlock", new Vector2(100, 100), Palette.TextMuted, ImageShape.Custom);
        padlock.RectTransform.Place(MIDDLE, new Vector2(0, 40), new Vector2(100, 100), MIDDLE);
        padlock.RaycastTarget = false;
        padlock.CustomDraw = (p, r) => GameSceneIcons.Padlock(p, r.Center, r.Width, padlock.EffectiveColor);
        var lockedNumber = Text(locked, "Number", numberText, 48, Palette.TextMuted, MIDDLE, new Vector2(0, -70), new Vector2(inner, 56));
        lockedNumber.RaycastTarget = false;

        // A locked level can be pressed (and focused from the keyboard) too: it answers with a shake and says what
        // opens it, not with a level.
        var lockedButton = locked.SceneObject.AddComponent<Button>();
        lockedButton.PressedScale = 1;
        lockedButton.OnClick += item.ShakeLocked;
        lockedButton.OnClick += () => pressLocked(item);
        item.padlock = padlock.SceneObject;

        item.levelText = new[] { number, lockedNumber };
        item.unlockObj = open.SceneObject;
        item.lockObj = locked.SceneObject;
        item.solvedObj = stars.SceneObject;
        locked.SceneObject.SetActive(false);
        return item;
    }

    // MY LEVELS: a grid of its own over the same room, the group between two arrows where the stars stand, and a
    // line for an empty folder. Its items are made as the folder needs them.
    private static void BuildMyLevels(LevelSelectionPopup list, Image panel, string? dataFolder)
    {
        var page = UiBuilder.CreateStretched(panel, "MyLevels");
        var grid = BuildLevelGrid(panel, "MyScroll");
        var tab = page.SceneObject.AddComponent<MyLevelsTab>();
        tab.dataFolder = dataFolder;
        tab.grid = grid;
        var content = grid.scrollView!.Content!;
        tab.makeItem = n => BuildLevelItem(content, n, tab.Choose, _ => { });
        // The arrows stand a little below the tabs, with the items below them, so neither the tabs nor their focus
        // rings crowd them.
        grid.headerHeight = MY_LEVELS_HEADER;
        var arrow = new Vector2(110, 90);
        Button(page, "PrevGroup", "<", Palette.Panel, TOP, new Vector2(-390, -MY_LEVELS_GROUP_Y), arrow, () => tab.GroupStep(-1));
        tab.txtGroup = Text(page, "Group", string.Empty, 44, Palette.TextMutedOnPanel, TOP, new Vector2(0, -MY_LEVELS_GROUP_Y), new Vector2(620, 56));
        Button(page, "NextGroup", ">", Palette.Panel, TOP, new Vector2(390, -MY_LEVELS_GROUP_Y), arrow, () => tab.GroupStep(1));
        tab.txtEmpty = Text(page, "Empty", string.Empty, 40, Palette.TextMutedOnPanel, MIDDLE, Vector2.Zero, new Vector2(860, 200));
        tab.txtEmpty.RaycastTarget = false;

        var shippedCue = panel.SceneObject.Transform.Find("ScrollCue")?.SceneObject;
        var mineCue = panel.SceneObject.Transform.Find("MyScrollCue")?.SceneObject;
        list.myLevels = tab;
        list.shippedPage = new[] { list.scrollView!.SceneObject, shippedCue, list.txtStars!.SceneObject }.OfType<SceneObject>().ToArray();
        list.minePage = new[] { page.SceneObject, grid.SceneObject, mineCue }.OfType<SceneObject>().ToArray();
        foreach (var obj in list.minePage)
        {
            obj.SetActive(false);
        }
    }

    private static RectTransform BuildLevelItem(LevelSelectionPopup list, RectTransform content, int level) =>
        BuildLevelItem(content, level, list.ChooseLevel, item => list.ShowLockedNotice(item.level)).SceneObject.Rect();
}
