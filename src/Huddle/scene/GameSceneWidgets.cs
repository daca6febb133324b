using System.Numerics;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.UI.Look;

namespace Huddle.SceneSetup;

/// <summary>The screens' building blocks in the game's look: panels, titles, texts and chunky rounded buttons.</summary>
public static class GameSceneWidgets
{
    public const float BUTTON_HEIGHT = 140;

    /// <summary>How far a button's face stands above its shadow, in canvas units.</summary>
    public const float BUTTON_DEPTH = 10;

    /// <summary>The width of the dark rim round a button's face, in canvas units.</summary>
    public const float RIM = 5;

    /// <summary>The most of a button's width its caption and symbol take: the rest stays clear at the sides.</summary>
    public const float CAPTION_SHARE = 0.84f;

    // The least a button's lip is darker than its face.
    private const float LIP_DARKENING = 0.28f;

    public static RectTransform Rect(this SceneObject obj) => obj.GetComponent<RectTransform>()!;

    /// <summary>An empty rectangle placed at <paramref name="position"/> from the anchor point <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiBuilder.CreateRect(parent, name, size);
        rect.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return rect;
    }

    /// <summary>A rounded panel with a soft edge, the face of every popup.</summary>
    public static Image Panel(Component parent, string name, Vector2 size, Color? color = null)
    {
        var face = color ?? Palette.Panel;
        var image = UiBuilder.CreateImage(parent, name, size, face, ImageShape.Custom);
        image.CustomDraw = (p, r) =>
        {
            var c = image.EffectiveColor;
            var radius = 56 * Math.Abs(image.RectTransform.CanvasScale.Y);
            p.RoundedRect(r.Center - new Vector2(0, 14 * radius / 56), new Vector2(r.Width, r.Height), radius, Palette.Shadow.WithAlpha(c.A / 255f * 2));
            p.RoundedRect(r.Center, new Vector2(r.Width, r.Height), radius, Palette.PanelEdge.WithAlpha(c.A / 255f));
            p.RoundedRect(r.Center + new Vector2(0, 3 * radius / 56), new Vector2(r.Width - 12 * radius / 56, r.Height - 14 * radius / 56), radius * 0.9f, c);
        };
        return image;
    }

    public static Label Text(Component parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, fontSize, color, size);
        label.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return label;
    }

    /// <summary>
    /// A chunky rounded button: a face over a darker lip that it sinks onto while pressed, lifting under the
    /// mouse. <paramref name="icon"/> draws a symbol left of the caption (or alone when the caption is empty).
    /// </summary>
    public static Button Button(
        Component parent,
        string name,
        string caption,
        Color face,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Action onClick,
        Action<Painter, Vector2, float, Color>? icon = null,
        bool clickSound = true,
        Color? textColor = null,
        float? fontSize = null)
    {
        var image = UiBuilder.CreateImage(parent, name, size, face, ImageShape.Custom);
        image.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedScale = 1;
        var ink = textColor ?? Palette.TextDark;
        var captionSize = fontSize ?? MathF.Min(size.Y * 0.42f, 60);

        // The lip and a thin rim round the face are dark enough to stand out on the lightest panel, whatever the face.
        var darkening = Contrast.DarkeningAgainst(face, Palette.Panel, Contrast.CONTROL, least: LIP_DARKENING);
        var look = image.SceneObject.AddComponent<ButtonLook>();
        look.Face = face;
        look.Edge = Contrast.Darkened(face, darkening);
        look.Ink = ink;
        image.CustomDraw = (p, r) =>
        {
            var pressed = button.State == SelectableState.Pressed;
            var c = image.EffectiveColor;
            var k = Math.Abs(image.RectTransform.CanvasScale.Y);
            var depth = BUTTON_DEPTH * k;
            var radius = MathF.Min(r.Width, r.Height) * 0.34f;
            var body = new Vector2(r.Width, r.Height - depth);
            var lip = new Vector2(r.Center.X, r.Y + body.Y / 2);
            var top = pressed ? lip + new Vector2(0, depth * 0.3f) : lip + new Vector2(0, depth);
            var canvas = image.RectTransform.Canvas;
            var contrast = canvas is { HighContrast: true };
            if (contrast)
            {
                // A white ring round a black one: the outline stands out on the dark screens and on the light panels alike.
                var mid = new Vector2(r.Center.X, r.Center.Y);
                var whole = new Vector2(r.Width, r.Height);
                p.RoundedRect(mid, whole + new Vector2(12 * k), radius + 6 * k, Color.White.WithAlpha(c.A / 255f));
                p.RoundedRect(mid, whole + new Vector2(6 * k), radius + 3 * k, Color.Black.WithAlpha(c.A / 255f));
            }

            p.RoundedRect(lip - new Vector2(0, 4 * k), body, radius, Palette.Shadow.WithAlpha(c.A / 255f * 2));
            var edge = Contrast.Darkened(c, darkening);
            var rim = RIM * k;
            p.RoundedRect(lip, body, radius, edge);
            p.RoundedRect(top, body, radius, edge);
            p.RoundedRect(top, body - new Vector2(rim * 2), MathF.Max(0, radius - rim), c);
            p.RoundedRect(top + new Vector2(0, body.Y * 0.22f), new Vector2(body.X - radius * 1.2f, body.Y * 0.2f), body.Y * 0.1f, Color.White.WithAlpha(0.22f * c.A / 255f));

            var inkColor = (contrast ? Label.InkOn(c) : ink).WithAlpha(c.A / 255f);
            var textSize = captionSize * k;
            var width = caption.Length == 0 ? 0 : p.MeasureText(caption, textSize).X;
            var iconSize = body.Y * 0.46f;
            var gap = caption.Length == 0 || icon is null ? 0 : iconSize * 0.35f;
            var room = body.X * CAPTION_SHARE - (icon is null ? 0 : iconSize) - gap;
            if (width > room && room > 0)
            {
                // A caption wider than the face (a font wider than most) is drawn smaller rather than over the edge.
                textSize *= room / width;
                width = room;
            }
            else if (canvas is { TextScale: > 1 } && width > 0)
            {
                // Larger text, as far as the face holds it beside the symbol.
                var grown = MathF.Min(textSize * canvas.TextScale, MathF.Min(textSize * room / width, body.Y * 0.8f));
                if (grown > textSize)
                {
                    width *= grown / textSize;
                    textSize = grown;
                }
            }
            var total = width + (icon is null ? 0 : iconSize) + gap;
            var x = top.X - total / 2;
            if (icon is not null)
            {
                icon(p, new Vector2(x + iconSize / 2, top.Y), iconSize, inkColor);
                x += iconSize + gap;
            }

            if (caption.Length > 0)
            {
                p.Text(caption, new Vector2(x, top.Y + textSize / 2), textSize, inkColor);
            }
        };

        if (clickSound)
        {
            button.OnClick += SoundManager.PlayClick;
        }

        button.OnClick += onClick;
        return button;
    }

    /// <summary>
    /// A round music or sound switch: its <see cref="SoundBtn"/> shows the note or the speaker, struck through while
    /// the switch is off, and the picture glows under the mouse like every other button.
    /// </summary>
    public static SoundBtn SoundButton(Component parent, string name, bool isMusic, Vector2 anchor, Vector2 position, float size)
    {
        var extent = new Vector2(size, size);
        var image = UiBuilder.CreateImage(parent, name, extent, Color.White, ImageShape.Custom);
        image.RectTransform.Place(anchor, position, extent, new Vector2(0.5f, 0.5f));
        image.SceneObject.AddComponent<Button>();
        var switchButton = image.SceneObject.AddComponent<SoundBtn>();
        switchButton.isMusic = isMusic;
        switchButton.btnEnable = Glowing(image, isMusic ? SoundIcons.MusicOn : SoundIcons.SoundOn);
        switchButton.btnDisbale = Glowing(image, isMusic ? SoundIcons.MusicOff : SoundIcons.SoundOff);
        return switchButton;
    }

    /// <summary>A round button that shows only a symbol.</summary>
    public static Button IconButton(Component parent, string name, Color face, Vector2 anchor, Vector2 position, float size, Action onClick, Action<Painter, Vector2, float, Color> icon, bool clickSound = true) =>
        Button(parent, name, string.Empty, face, anchor, position, new Vector2(size, size), onClick, icon, clickSound);

    private static Action<Painter, RectF> Glowing(Image image, Action<Painter, RectF> picture) => (p, r) =>
    {
        picture(p, r);
        if (image.Brighten > 0)
        {
            p.Circle(r.Center, MathF.Min(r.Width, r.Height) / 2, Color.White.WithAlpha(image.Brighten));
        }
    };

    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black with { A = c.A }, amount);
}
