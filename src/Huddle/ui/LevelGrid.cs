using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// A scrolling grid of level items on a list's panel, laid out again whenever the window's shape changes: the panel
/// takes the room the window gives it (a wide window shows more columns, a tall one more rows), the items fill as
/// many columns as fit, and the view tells whether more of the list lies above or below, for its scroll cue.
/// A second list (another tab) makes a grid of its own with the same item size.
/// </summary>
public class LevelGrid : Component
{
    /// <summary>The panel's narrowest and widest, its shortest and tallest, in canvas units.</summary>
    public static readonly Vector2 PANEL_MIN = new(980, 1560);

    public static readonly Vector2 PANEL_MAX = new(2560, 2600);

    /// <summary>Room kept between the panel and the window's edges.</summary>
    public static readonly Vector2 WINDOW_MARGIN = new(80, 180);

    /// <summary>The panel's bands above and below the scrolling items (its title and header; its notice and buttons).</summary>
    public float headerHeight = 250;

    public float footerHeight = 270;

    /// <summary>Room between the view and the panel's left and right edges, where the scroll bar runs.</summary>
    public float sideMargin = 40;

    public Vector2 itemSize = new(290, 310);

    public float gap = 24;

    /// <summary>The list's panel, sized to the window.</summary>
    public RectTransform? panel;

    public ScrollView? scrollView;

    /// <summary>The items in order; inactive ones take no place.</summary>
    public List<RectTransform> items = new();

    private Vector2 laidOutFor = new(-1, -1);
    private int laidOutCount = -1;

    public int Columns { get; private set; } = 1;

    /// <summary>Whether the items do not all fit in the view, so that the list scrolls.</summary>
    public bool Scrolls => scrollView is { MaxOffset: > 0.5f };

    public bool MoreAbove => scrollView is { } view && view.ScrollOffset > 0.5f;

    public bool MoreBelow => scrollView is { } view && view.ScrollOffset < view.MaxOffset - 0.5f;

    protected override void Update() => Relayout();

    /// <summary>Lays the panel and the items out for the window as it is, when its size or the items changed.</summary>
    public void Relayout(bool force = false)
    {
        var canvas = panel?.Canvas;
        var window = canvas is null ? new Vector2(Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT) : new Vector2(canvas.Width, canvas.Height);
        var count = items.Count(i => i.SceneObject.ActiveSelf);
        if (!force && window == laidOutFor && count == laidOutCount)
        {
            return;
        }

        laidOutFor = window;
        laidOutCount = count;
        var size = Vector2.Clamp(window - (WINDOW_MARGIN * 2), PANEL_MIN, PANEL_MAX);
        if (panel is not null)
        {
            panel.SizeDelta = size;
        }

        var viewSize = new Vector2(size.X - (sideMargin * 2), size.Y - headerHeight - footerHeight);
        var view = scrollView?.SceneObject.GetComponent<RectTransform>();
        if (view is not null)
        {
            view.Place(new Vector2(0.5f, 1), new Vector2(0, -headerHeight), viewSize, new Vector2(0.5f, 1));
        }

        var pitch = itemSize + new Vector2(gap);
        Columns = Math.Max(1, (int)((viewSize.X + gap) / pitch.X));
        var placed = 0;
        foreach (var item in items)
        {
            if (!item.SceneObject.ActiveSelf)
            {
                continue;
            }

            var column = placed % Columns;
            var row = placed / Columns;
            var at = new Vector2((column - ((Columns - 1) / 2f)) * pitch.X, -gap - (row * pitch.Y));
            item.Place(new Vector2(0.5f, 1), at, itemSize, new Vector2(0.5f, 1));
            placed++;
        }

        var rows = (placed + Columns - 1) / Columns;
        if (scrollView?.Content is { } content)
        {
            content.SizeDelta = new Vector2(0, (rows * pitch.Y) + gap);
            scrollView.ScrollOffset = scrollView.ScrollOffset;
        }
    }
}
