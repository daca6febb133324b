using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.Help;

/// <summary>The hint's arrow over the board: a bold arrow from the middle of the awake pieces, pointing the way to move.</summary>
public sealed class HintArrow : Component, IDrawable
{
    private const float LENGTH = 1.3f;
    private const float SHAFT = 0.26f;
    private const float HEAD = 0.78f;
    private const float BOB = 0.08f;
    private const float BOB_TIME = 0.9f;

    private Vector2 from;
    private float shownAt;

    /// <summary>The letter L, R, U or D shown, or null when there is no hint on screen.</summary>
    public char? Direction { get; private set; }

    public int SortingOrder { get; set; } = DrawOrder.WORLD_TEXT + 1;

    public void Show(char direction, MapController board)
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var piece in board.Players)
        {
            if (piece.Moveable)
            {
                sum += new Vector2(piece.position.X, piece.position.Y);
                count++;
            }
        }

        from = count > 0 ? sum / count : Vector2.Zero;
        shownAt = Scene.Time;
        Direction = direction;
    }

    public void Hide() => Direction = null;

    public void Draw(Painter painter)
    {
        if (Direction is not { } letter)
        {
            return;
        }

        var step = Solver.TurnRules.DirectionOf(letter);
        var d = new Vector2(step.X, step.Y);
        var side = new Vector2(-d.Y, d.X);

        // It eases out along its way and back, so the eye reads the direction without a word.
        var bob = MathF.Sin((Scene.Time - shownAt) / BOB_TIME * MathF.Tau) * BOB;
        var tail = from + d * (0.35f + bob);
        var neck = tail + d * (LENGTH - HEAD * 0.55f);
        var tip = tail + d * LENGTH;
        DrawShape(painter, tail, neck, tip, d, side, 0.07f, Palette.TextDark.WithAlpha(0.75f));
        DrawShape(painter, tail, neck, tip, d, side, 0, Palette.Sparkle);
    }

    private static void DrawShape(Painter painter, Vector2 tail, Vector2 neck, Vector2 tip, Vector2 d, Vector2 side, float grow, Color color)
    {
        painter.Line(tail - d * grow, neck, SHAFT + grow * 2, color);
        painter.Circle(tail - d * grow, SHAFT / 2 + grow, color);
        Span<Vector2> head = stackalloc Vector2[]
        {
            tip + d * grow * 1.6f,
            neck - d * grow + side * (HEAD / 2 + grow * 1.4f),
            neck - d * grow - side * (HEAD / 2 + grow * 1.4f),
        };
        painter.Polygon(head, color);
    }
}
