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

        Layout(painter, rect.Width, size);
        var color = EffectiveColor;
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

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var y = top - i * lineHeight;
            if (line.Length == 0)
            {
                continue;
            }

            var width = column == 0 ? 0 : painter.MeasureText(line, size).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2,
                _ => rect.XMax - width,
            };
            painter.Text(line, new Vector2(x, y), size, color);
        }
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
