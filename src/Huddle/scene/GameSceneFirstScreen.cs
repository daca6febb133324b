using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;

namespace Huddle.SceneSetup;

/// <summary>
/// A stand-in first screen drawn on a 1080 x 1920 layout scaled to the window: the title and a play button that
/// lights up under the pointer, sinks while pressed and counts its clicks.
/// </summary>
public sealed class GameSceneFirstScreen : Component, IDrawable
{
    private const float LAYOUT_WIDTH = 1080;
    private const float LAYOUT_HEIGHT = 1920;

    private static readonly Color BACKGROUND = Color.FromHex(0x2B2F45);
    private static readonly Color TITLE = Color.FromHex(0xFFE9A8);
    private static readonly Color BUTTON = Color.FromHex(0xF2994A);
    private static readonly Color BUTTON_HOVER = Color.FromHex(0xF7B36B);
    private static readonly Color BUTTON_PRESSED = Color.FromHex(0xD97B2B);
    private static readonly Color BUTTON_SHADOW = Color.FromHex(0x1C1F2E);
    private static readonly Vector2 BUTTON_CENTER = new(540, 760);
    private static readonly Vector2 BUTTON_SIZE = new(520, 170);

    public int? Level { get; set; }

    public int Clicks { get; private set; }

    public bool Hovered { get; private set; }

    public bool Pressed { get; private set; }

    public int SortingOrder => 0;

    protected override void Update()
    {
        var input = Scene.Input;
        var pointer = ToLayout(input.MousePosition);
        Hovered = RectF.FromCenter(BUTTON_CENTER, BUTTON_SIZE).Contains(pointer);
        if (input.GetMouseButtonDown(0) && Hovered)
        {
            Pressed = true;
        }

        if (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))
        {
            if (Pressed && Hovered && input.GetMouseButtonUp(0))
            {
                Clicks++;
                Log.Info($"Play pressed ({Clicks})");
            }

            Pressed = false;
        }
    }

    public void Draw(Painter painter)
    {
        var (scale, originX, originY) = Mapping();
        painter.SetMapping(scale, originX, originY);
        painter.Renderer.Clear(BACKGROUND);

        painter.TextCentered("Huddle", new Vector2(540, 1380), 220, TITLE);
        painter.TextCentered("wake them, slide them, cover every goal", new Vector2(540, 1170), 44, Color.White.WithAlpha(0.8f));

        var center = Pressed ? BUTTON_CENTER - new Vector2(0, 10) : BUTTON_CENTER;
        painter.RoundedRect(BUTTON_CENTER - new Vector2(0, 16), BUTTON_SIZE, 60, BUTTON_SHADOW);
        painter.RoundedRect(center, BUTTON_SIZE, 60, Pressed ? BUTTON_PRESSED : Hovered ? BUTTON_HOVER : BUTTON);
        painter.TextCentered("Play", center, 96, Color.White);

        var note = Clicks == 0
            ? Level is int level ? $"level {level} asked for" : "click the button"
            : Clicks == 1 ? "clicked once" : $"clicked {Clicks} times";
        painter.TextCentered(note, new Vector2(540, 520), 48, Color.White.WithAlpha(0.7f));
    }

    // The layout keeps its shape and sits centred in the window, scaled to fit.
    private (float Scale, float OriginX, float OriginY) Mapping()
    {
        var w = Math.Max(1, Scene.ScreenWidth);
        var h = Math.Max(1, Scene.ScreenHeight);
        var scale = MathF.Min(w / LAYOUT_WIDTH, h / LAYOUT_HEIGHT);
        var originX = (w - LAYOUT_WIDTH * scale) / 2;
        var originY = h - (h - LAYOUT_HEIGHT * scale) / 2;
        return (scale, originX, originY);
    }

    private Vector2 ToLayout(Vector2 screen)
    {
        // Screen points have y upwards from the bottom edge; the painter's pixels have y downwards.
        var (scale, originX, originY) = Mapping();
        var pixelY = Scene.ScreenHeight - screen.Y;
        return new Vector2((screen.X - originX) / scale, (originY - pixelY) / scale);
    }
}
