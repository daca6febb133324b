using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>
/// Text in its rectangle: a font size (line height) in canvas units, an alignment, and long lines wrapped to the
/// rectangle's width. The pointer passes through a label unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<string> lines = new();
    private string text = string.Empty;
    private string laidOutText = string.Empty;
    private float laidOutWidth = -1;
    private float laidOutSize = -1;
    private bool laidOutWrap;
    private string fitText = string.Empty;
    private RectF fitRect;
    private float fitWanted = -1;
    private float fitLeast = -1;
    private float fitSize;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether lines longer than the rectangle's width are broken between words.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>The lines as last drawn (after wrapping).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The font size last drawn, in canvas units: the set size times the canvas's text scale, or as much as fits.</summary>
    public float DrawnFontSize { get; private set; }

    /// <summary>Where the text was last drawn, in canvas units (empty before the first drawing).</summary>
    public RectF DrawnBlock { get; private set; }

    /// <summary>Black or white, whichever <paramref name="c"/> is nearer: the ink of high-contrast texts.</summary>
    public static Color ContrastInk(Color c)
    {
        var luminance = (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
        return (luminance < 0.5f ? Color.Black : Color.White) with { A = c.A };
    }

    /// <summary>Black or white, whichever stands out more on <paramref name="background"/>: the ink of high-contrast texts on it.</summary>
    public static Color InkOn(Color background)
    {
        static float Channel(byte v)
        {
            var s = v / 255f;
            return s <= 0.03928f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
        }

        var l = (0.2126f * Channel(background.R)) + (0.7152f * Channel(background.G)) + (0.0722f * Channel(background.B));
        return (l + 0.05f) / 0.05f >= 1.05f / (l + 0.05f) ? Color.Black : Color.White;
    }

    /// <summary>The colour this text takes in high contrast, when black or white by its own colour would not do (a coloured text on a light panel).</summary>
    public Color? HighContrastColor { get; set; }

    /// <summary>
    /// The size to draw <paramref name="text"/> at: <paramref name="wanted"/> when the wrapped text fits in
    /// <paramref name="width"/> x <paramref name="height"/>, else the largest size that does, never below <paramref name="least"/>.
    /// </summary>
    public static float FitSize(string text, float width, float height, float least, float wanted, Painter painter, bool wrap, float lineSpacing, List<string> lines)
    {
        var size = wanted;
        while (true)
        {
            TextLayout.Wrap(text, wrap ? width : 0, painter, size, lines);
            var widest = 0f;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, painter.MeasureText(line, size).X);
            }

            var block = size * lineSpacing * (lines.Count - 1) + size;
            if (size <= least || (widest <= width + 0.5f && block <= height + 0.5f && (!wrap || WordsWhole(text, width, painter, size))))
            {
                return size;
            }

            size = MathF.Max(least, size * 0.94f);
        }
    }

    // A larger size only fits when no word of the text has to be cut in two to stand in the width.
    private static bool WordsWhole(string text, float width, Painter painter, float size)
    {
        foreach (var word in text.Split(' ', '\n'))
        {
            if (painter.MeasureText(word.TrimEnd('\r'), size).X > width)
            {
                return false;
            }
        }

        return true;
    }

    protected override void DrawGraphic(Painter painter, RectF rect)
    {
        if (text.Length == 0)
        {
            return;
        }

        var scale = MathF.Abs(RectTransform.CanvasScale.Y);
        var size = FontSize * scale;
        if (size <= 0)
        {
            return;
        }

        var canvas = RectTransform.Canvas;
        var textScale = canvas?.TextScale ?? 1;
        if (textScale > 1)
        {
            size = Fit(painter, rect, size, size * textScale);
        }

        DrawnFontSize = scale > 0 ? size / scale : 0;
        Layout(painter, rect.Width, size);
        var color = canvas is not { HighContrast: true } ? EffectiveColor
            : HighContrastColor is { } chosen ? chosen with { A = EffectiveColor.A }
            : ContrastInk(EffectiveColor);
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * (lines.Count - 1) + size;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + blockHeight) / 2,
            _ => rect.Y + blockHeight,
        };

        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var y = top - i * lineHeight;
            if (line.Length == 0)
            {
                continue;
            }

            var width = painter.MeasureText(line, size).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2,
                _ => rect.XMax - width,
            };
            painter.Text(line, new Vector2(x, y), size, color);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }

        DrawnBlock = left > right ? default : new RectF(left, top - blockHeight, right - left, blockHeight);
    }

    // The scaled size, or as much of it as the rectangle holds; remembered while text, rectangle and sizes stay.
    private float Fit(Painter painter, RectF rect, float least, float wanted)
    {
        if (string.Equals(fitText, text, StringComparison.Ordinal) && fitRect.Equals(rect) && fitWanted == wanted && fitLeast == least)
        {
            return fitSize;
        }

        fitSize = FitSize(text, rect.Width, rect.Height, least, wanted, painter, WordWrap, LineSpacing, lines);
        fitText = text;
        fitRect = rect;
        fitWanted = wanted;
        fitLeast = least;
        laidOutWidth = -1;
        return fitSize;
    }

    private void Layout(Painter painter, float width, float size)
    {
        if (string.Equals(laidOutText, text, StringComparison.Ordinal) && laidOutWidth == width && laidOutSize == size && laidOutWrap == WordWrap)
        {
            return;
        }

        TextLayout.Wrap(text, WordWrap ? width : 0, painter, size, lines);
        laidOutText = text;
        laidOutWidth = width;
        laidOutSize = size;
        laidOutWrap = WordWrap;
    }
}
