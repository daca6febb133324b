using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.SceneSetup;

/// <summary>
/// Lays out the editor's top bar for the window's width: in a narrow window the back arrow, the title, the board's
/// size and NEW and OPEN stand in a first row and the other commands in a second; in a wide one every command stands
/// in one row, and the board gets the height saved. Every command is at least 136 canvas units square, 44 pixels in
/// the smallest window the game is made for.
/// </summary>
public sealed class EditorToolbarLayout : Component
{
    /// <summary>The commands' height (and the back arrow's size), in canvas units.</summary>
    public const float TOOL_HEIGHT = 136;

    public const float TOOL_WIDTH = 170;

    /// <summary>NEW and OPEN, which share the first row with the title in a narrow window.</summary>
    public const float SMALL_TOOL_WIDTH = 160;

    /// <summary>Room between two commands.</summary>
    public const float GAP = 24;

    /// <summary>Room between the commands and the window's edges.</summary>
    public const float MARGIN = 40;

    public const float NARROW_BAR = 630;

    public const float WIDE_BAR = 470;

    /// <summary>A window at least this wide, in canvas units, has room for every command in one row.</summary>
    public const float WIDE_FROM = 2160;

    // The first row's middle, below the top edge; the title and the board's size take the room up to this x.
    private const float ROW = MARGIN / 4 * 3 + TOOL_HEIGHT / 2;
    private const float LEFT_GROUP_END = 700;

    public RectTransform? topBar;

    public RectTransform? boardArea;

    public RectTransform? back;

    public RectTransform? title;

    public RectTransform? size;

    public RectTransform? name;

    /// <summary>NEW, OPEN, PLAY, COPY, SAVE, UNDO, REDO, in reading order.</summary>
    public readonly List<RectTransform> commands = new();

    public RectTransform? verdict;

    public RectTransform? stop;

    public RectTransform? warnings;

    public RectTransform? message;

    private float laidOutFor = -1;

    /// <summary>Whether the commands stand in one row.</summary>
    public bool Wide { get; private set; }

    protected override void Update()
    {
        if (topBar?.Canvas is { } canvas && canvas.Width != laidOutFor)
        {
            Apply();
        }
    }

    public void Apply()
    {
        var width = topBar?.Canvas?.Width ?? Canvas.REFERENCE_WIDTH;
        laidOutFor = width;
        Wide = width >= WIDE_FROM;

        Set(back, new Vector2(MARGIN + TOOL_HEIGHT / 2, -ROW));
        Set(title, new Vector2(321, -ROW));
        Set(size, new Vector2(555, -ROW + 30));
        Set(name, new Vector2(555, -ROW - 27));

        float bar;
        float under;
        if (Wide)
        {
            // One row, centred on the window unless that would reach into the title.
            var row = commands.Sum(c => c.SizeDelta.X) + GAP * (commands.Count - 1);
            var x = MathF.Max(LEFT_GROUP_END, (width - row) / 2);
            foreach (var command in commands)
            {
                Set(command, new Vector2(x + command.SizeDelta.X / 2 - width / 2, -ROW));
                x += command.SizeDelta.X + GAP;
            }

            bar = WIDE_BAR;
            under = ROW + TOOL_HEIGHT / 2;
        }
        else
        {
            // NEW and OPEN close the first row at the right margin of the 1080 units in the middle; the other five
            // fill the second row, evenly spaced.
            var right = Canvas.REFERENCE_WIDTH / 2 - MARGIN;
            for (var i = 1; i >= 0 && i < commands.Count; i--)
            {
                Set(commands[i], new Vector2(right - commands[i].SizeDelta.X / 2, -ROW));
                right -= commands[i].SizeDelta.X + GAP;
            }

            var second = commands.Skip(2).ToList();
            var span = second.Sum(c => c.SizeDelta.X) + GAP * (second.Count - 1);
            var x = -span / 2;
            var y = ROW + TOOL_HEIGHT + GAP;
            foreach (var command in second)
            {
                Set(command, new Vector2(x + command.SizeDelta.X / 2, -y));
                x += command.SizeDelta.X + GAP;
            }

            bar = NARROW_BAR;
            under = y + TOOL_HEIGHT / 2;
        }

        // The verdict, with STOP beside it while the solver searches, then the check's warnings and the last message.
        var verdictY = under + GAP + TOOL_HEIGHT / 2;
        Set(verdict, new Vector2(-110, -verdictY));
        Set(stop, new Vector2(400, -verdictY));
        Set(warnings, new Vector2(0, -(verdictY + TOOL_HEIGHT / 2 + 44)));
        Set(message, new Vector2(0, -(bar - 40)));

        if (topBar is not null)
        {
            topBar.SizeDelta = new Vector2(0, bar);
        }

        if (boardArea is not null)
        {
            boardArea.SizeDelta = new Vector2(-2 * GAP, -(bar + GameScene.EDITOR_PALETTE + 2 * GAP));
            boardArea.AnchoredPosition = new Vector2(0, (GameScene.EDITOR_PALETTE - bar) / 2);
        }
    }

    private static void Set(RectTransform? rect, Vector2 position)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = position;
        }
    }
}
