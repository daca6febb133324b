using System.Numerics;
using System.Text;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>
/// A text box, multi-line unless <see cref="MultiLine"/> is off. A pointer down on it gives it the keyboard (and puts the caret there); it takes typed
/// text, Enter (a line feed), Tab, Backspace, Delete, the arrow keys, Home and End (with Shift they select), Ctrl+A
/// (select all), and pasted text, which it keeps exactly as pasted (tabs and carriage returns included); typing or
/// pasting over a selection replaces it. Its graphic colour is the text colour; a background is
/// a separate image on the same object, added before it. Long content scrolls to keep the caret in view, and the
/// text never grows beyond <see cref="CharacterLimit"/>, so a huge paste cannot stall the game.
/// </summary>
public sealed class InputField : Graphic, IFocusable, IPointerDownHandler, IScrollHandler
{
    public const int DEFAULT_CHARACTER_LIMIT = 20000;
    private const int TAB_COLUMNS = 4;
    private const float REPEAT_DELAY = 0.45f;
    private const float REPEAT_INTERVAL = 0.04f;
    private static readonly Key[] REPEATING = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down };

    private readonly List<int> lineStarts = new() { 0 };
    private readonly StringBuilder scratch = new();
    private string text = string.Empty;
    private int caret;
    private int anchor = -1;
    private int firstLine;
    private float scrollX;
    private double lastEditTime;
    private Key repeatKey;
    private double repeatAt;

    public InputField()
    {
        Color = new Color(30, 30, 40);
    }

    public event Action<string>? OnValueChanged;

    /// <summary>Enter in a one-line field: the text is done (the field's form acts on it).</summary>
    public event Action? OnSubmit;

    /// <summary>
    /// False for a one-line field (a name): Enter submits instead of breaking the line, Tab is not typed, and line
    /// breaks and tabs in pasted or set text become spaces, so no invisible second line can ever hide in it.
    /// </summary>
    public bool MultiLine { get; set; } = true;

    public string Text
    {
        get => text;
        set
        {
            SetTextCore(Limit(OneLine(value ?? string.Empty)));
            caret = Math.Min(caret, text.Length);
            anchor = -1;
        }
    }

    /// <summary>Shown in <see cref="PlaceholderColor"/> while the field is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public Color PlaceholderColor { get; set; } = new(120, 120, 130);

    public Color CaretColor { get; set; } = new(40, 90, 200);

    public Color SelectionColor { get; set; } = new(120, 170, 255, 110);

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 40;

    /// <summary>Space between the rectangle's edges and the text, in canvas units.</summary>
    public float Padding { get; set; } = 20;

    /// <summary>The most characters the field holds; typing and pasting stop there.</summary>
    public int CharacterLimit { get; set; } = DEFAULT_CHARACTER_LIMIT;

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Index in <see cref="Text"/> before which typing inserts.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Whether a stretch of text is selected (Ctrl+A, or Shift with the arrows, Home and End); typing replaces it.</summary>
    public bool HasSelection => anchor >= 0 && anchor != caret;

    public int SelectionStart => HasSelection ? Math.Min(anchor, caret) : caret;

    public int SelectionEnd => HasSelection ? Math.Max(anchor, caret) : caret;

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    /// <summary>The first line in view.</summary>
    public int FirstVisibleLine => firstLine;

    public int LineCount => lineStarts.Count;

    public void Focus() => Scene.Pointer.SetFocus(this);

    public void OnFocus()
    {
        IsFocused = true;
        lastEditTime = Scene.Clock.Time;
    }

    public void OnBlur() => IsFocused = false;

    protected internal override void OnDisable()
    {
        if (IsFocused)
        {
            Scene.Pointer.SetFocus(null);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || !CanvasGroup.InteractionAllowed(SceneObject))
        {
            Scene.Pointer.SetFocus(null);
            return;
        }

        caret = IndexAt(e.CanvasPosition);
        anchor = -1;
        lastEditTime = Scene.Clock.Time;
    }

    public void OnScroll(PointerEvent e)
    {
        firstLine = Math.Clamp(firstLine - (int)MathF.Round(e.ScrollDelta * 3), 0, Math.Max(0, lineStarts.Count - VisibleLines()));
    }

    /// <summary>Inserts <paramref name="value"/> at the caret, cut to what the limit leaves room for.</summary>
    public void Insert(string value)
    {
        if (value.Length == 0)
        {
            return;
        }

        value = OneLine(value);
        DeleteSelection();

        var room = Math.Max(0, CharacterLimit - text.Length);
        if (value.Length > room)
        {
            Log.Warning($"The text was cut to {CharacterLimit} characters");
            value = value[..room];
            if (value.Length > 0 && char.IsHighSurrogate(value[^1]))
            {
                value = value[..^1];
            }
        }

        if (value.Length == 0)
        {
            return;
        }

        SetTextCore(text.Insert(caret, value));
        caret += value.Length;
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!Interactable || !CanvasGroup.InteractionAllowed(SceneObject))
        {
            Scene.Pointer.SetFocus(null);
            return;
        }

        var input = Scene.Input;
        var caretBefore = caret;
        var textBefore = text;
        if (input.PastedText is { Length: > 0 } pasted)
        {
            Insert(pasted);
        }

        // Control combinations are commands (the backend turns Ctrl+V into pasted text), not typing.
        var commandHeld = input.ControlHeld && !input.GetKey(Key.RightAlt);
        if (input.HasTypedText && !commandHeld)
        {
            Insert(Printable(input.TypedText));
        }

        if (input.GetKeyDown(Key.Enter))
        {
            if (MultiLine)
            {
                Insert("\n");
            }
            else
            {
                OnSubmit?.Invoke();
            }
        }

        if (input.GetKeyDown(Key.Tab) && MultiLine)
        {
            Insert("\t");
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Scene.Pointer.SetFocus(null);
            return;
        }

        if (commandHeld && input.GetKeyDown(Key.A))
        {
            SelectAll();
        }

        if (input.GetKeyDown(Key.Home))
        {
            MoveCaret(lineStarts[LineOf(caret)], input.ShiftHeld);
        }

        if (input.GetKeyDown(Key.End))
        {
            MoveCaret(LineEnd(LineOf(caret)), input.ShiftHeld);
        }

        foreach (var key in REPEATING)
        {
            if (KeyFires(input, key))
            {
                ApplyKey(key, input.ShiftHeld);
            }
        }

        if (caret != caretBefore || !ReferenceEquals(text, textBefore))
        {
            lastEditTime = Scene.Clock.Time;
            KeepCaretInView();
        }
    }

    private bool KeyFires(InputState input, Key key)
    {
        var now = Scene.Clock.Time;
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + REPEAT_DELAY;
            return true;
        }

        if (repeatKey == key && input.GetKey(key) && now >= repeatAt)
        {
            repeatAt = now + REPEAT_INTERVAL;
            return true;
        }

        return false;
    }

    private void ApplyKey(Key key, bool extend)
    {
        if (key is Key.Backspace or Key.Delete && HasSelection)
        {
            DeleteSelection();
            return;
        }

        switch (key)
        {
            case Key.Backspace when caret > 0:
                var from = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? caret - 2 : caret - 1;
                SetTextCore(text.Remove(from, caret - from));
                caret = from;
                anchor = -1;
                break;
            case Key.Delete when caret < text.Length:
                var count = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
                SetTextCore(text.Remove(caret, count));
                anchor = -1;
                break;
            case Key.Left:
                MoveCaret(HasSelection && !extend ? SelectionStart : Math.Max(0, caret - 1), extend);
                break;
            case Key.Right:
                MoveCaret(HasSelection && !extend ? SelectionEnd : Math.Min(text.Length, caret + 1), extend);
                break;
            case Key.Up:
            case Key.Down:
                var line = LineOf(caret);
                var column = caret - lineStarts[line];
                var target = key == Key.Up ? line - 1 : line + 1;
                if (target >= 0 && target < lineStarts.Count)
                {
                    MoveCaret(Math.Min(lineStarts[target] + column, LineEnd(target)), extend);
                }

                break;
        }
    }

    /// <summary>Puts the caret at <paramref name="index"/>; with <paramref name="extend"/> the selection grows from where the caret was.</summary>
    private void MoveCaret(int index, bool extend)
    {
        if (extend && anchor < 0)
        {
            anchor = caret;
        }
        else if (!extend)
        {
            anchor = -1;
        }

        caret = Math.Clamp(index, 0, text.Length);
    }

    private void DeleteSelection()
    {
        if (!HasSelection)
        {
            anchor = -1;
            return;
        }

        var start = SelectionStart;
        var end = SelectionEnd;
        anchor = -1;
        caret = start;
        SetTextCore(text.Remove(start, end - start));
    }

    private static string Printable(string typed)
    {
        foreach (var c in typed)
        {
            if (char.IsControl(c) && c != '\t')
            {
                return string.Concat(typed.Where(static ch => !char.IsControl(ch) || ch == '\t'));
            }
        }

        return typed;
    }

    private string Limit(string value)
    {
        if (value.Length <= CharacterLimit)
        {
            return value;
        }

        Log.Warning($"The text was cut to {CharacterLimit} characters");
        return value[..CharacterLimit];
    }

    private string OneLine(string value)
    {
        if (MultiLine || value.AsSpan().IndexOfAny("\r\n\t") < 0)
        {
            return value;
        }

        return value.TrimEnd('\r', '\n').Replace("\r\n", " ", StringComparison.Ordinal).Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ');
    }

    private void SetTextCore(string value)
    {
        if (value == text)
        {
            return;
        }

        text = value;
        lineStarts.Clear();
        lineStarts.Add(0);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lineStarts.Add(i + 1);
            }
        }

        firstLine = Math.Min(firstLine, Math.Max(0, lineStarts.Count - 1));
        OnValueChanged?.Invoke(text);
    }

    private int LineOf(int index)
    {
        var found = lineStarts.BinarySearch(index);
        return found >= 0 ? found : ~found - 1;
    }

    private int LineEnd(int line) => line + 1 < lineStarts.Count ? lineStarts[line + 1] - 1 : text.Length;

    private int VisibleLines()
    {
        var inner = RectTransform.Rect.Height - 2 * Padding;
        return Math.Max(1, (int)(inner / LineHeight));
    }

    private float LineHeight => FontSize * 1.2f;

    private void KeepCaretInView()
    {
        var line = LineOf(caret);
        var visible = VisibleLines();
        if (line < firstLine)
        {
            firstLine = line;
        }
        else if (line >= firstLine + visible)
        {
            firstLine = line - visible + 1;
        }
    }

    /// <summary>The line's text as shown: tabs opened to the next multiple of four columns, carriage returns hidden.</summary>
    private string Display(int line, int endIndex)
    {
        scratch.Clear();
        var start = lineStarts[line];
        var end = Math.Min(endIndex, LineEnd(line));
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (c == '\t')
            {
                do
                {
                    scratch.Append(' ');
                }
                while (scratch.Length % TAB_COLUMNS != 0);
            }
            else if (c != '\r')
            {
                scratch.Append(c);
            }
        }

        return scratch.ToString();
    }

    private int IndexAt(Vector2 canvasPoint)
    {
        var rect = RectTransform.CanvasRect;
        var scale = MathF.Abs(RectTransform.CanvasScale.Y);
        var lineHeight = LineHeight * scale;
        var top = rect.YMax - Padding * scale;
        var line = firstLine + (int)MathF.Floor((top - canvasPoint.Y) / lineHeight);
        line = Math.Clamp(line, 0, lineStarts.Count - 1);
        var x = canvasPoint.X - (rect.X + Padding * scale) + scrollX;
        var start = lineStarts[line];
        var end = LineEnd(line);
        var renderer = Measurer;
        if (renderer is null)
        {
            return end;
        }

        var size = FontSize * scale;
        for (var i = start; i < end; i++)
        {
            var left = renderer.MeasureText(Display(line, i), size).X;
            var right = renderer.MeasureText(Display(line, i + 1), size).X;
            if (x < (left + right) / 2)
            {
                return i;
            }
        }

        return end;
    }

    private Painter? Measurer { get; set; }

    protected override void DrawGraphic(Painter painter, RectF rect)
    {
        Measurer = painter;
        var scale = MathF.Abs(RectTransform.CanvasScale.Y);
        var size = FontSize * scale;
        var pad = Padding * scale;
        var lineHeight = LineHeight * scale;
        var inner = new RectF(rect.X + pad, rect.Y + pad, MathF.Max(0, rect.Width - 2 * pad), MathF.Max(0, rect.Height - 2 * pad));
        painter.PushClip(inner);
        try
        {
            if (text.Length == 0)
            {
                if (Placeholder.Length > 0 && !IsFocused)
                {
                    // High contrast draws the hint in the text's own ink, as strong as the text will be.
                    var ink = RectTransform.Canvas is { HighContrast: true } ? Label.ContrastInk(Color) : PlaceholderColor;
                    painter.Text(Placeholder, new Vector2(inner.X, inner.YMax), size, ink.WithAlpha(Alpha));
                }
            }
            else
            {
                DrawSelection(painter, inner, size, lineHeight);
                DrawLines(painter, inner, size, lineHeight);
            }

            DrawCaret(painter, inner, size, lineHeight);
        }
        finally
        {
            painter.PopClip();
        }

        DrawScrollBar(painter, rect, inner, lineHeight, pad);
    }

    /// <summary>A slim bar at the right edge that shows which part of a long text is in view.</summary>
    private void DrawScrollBar(Painter painter, RectF rect, RectF inner, float lineHeight, float pad)
    {
        var visible = Math.Max(1, (int)(inner.Height / lineHeight));
        if (lineStarts.Count <= visible || inner.Height <= 0)
        {
            return;
        }

        var share = (float)visible / lineStarts.Count;
        var barHeight = MathF.Max(inner.Height * share, pad);
        var travel = inner.Height - barHeight;
        var along = Math.Clamp((float)firstLine / (lineStarts.Count - visible), 0, 1);
        var width = MathF.Max(4, pad * 0.35f);
        var center = new Vector2(rect.XMax - pad / 2, inner.YMax - barHeight / 2 - along * travel);
        painter.RoundedRect(center, new Vector2(width, barHeight), width / 2, PlaceholderColor.WithAlpha(0.6f * Alpha));
    }

    private void DrawSelection(Painter painter, RectF inner, float size, float lineHeight)
    {
        if (!HasSelection)
        {
            return;
        }

        var visible = (int)(inner.Height / lineHeight) + 1;
        var last = Math.Min(lineStarts.Count, firstLine + visible);
        for (var line = Math.Max(firstLine, LineOf(SelectionStart)); line < last && lineStarts[line] <= SelectionEnd; line++)
        {
            var from = Math.Max(SelectionStart, lineStarts[line]);
            var to = Math.Min(SelectionEnd, LineEnd(line));
            var x0 = painter.MeasureText(Display(line, from), size).X;
            // A selected line feed shows as a little room past the line's end.
            var x1 = painter.MeasureText(Display(line, to), size).X + (SelectionEnd > LineEnd(line) ? size * 0.3f : 0);
            if (x1 <= x0)
            {
                continue;
            }

            var top = inner.YMax - (line - firstLine) * lineHeight;
            painter.Rect(new Vector2(inner.X - scrollX + (x0 + x1) / 2, top - lineHeight / 2), new Vector2(x1 - x0, lineHeight), SelectionColor.WithAlpha(Alpha));
        }
    }

    private void DrawLines(Painter painter, RectF inner, float size, float lineHeight)
    {
        var color = EffectiveColor;
        var visible = (int)(inner.Height / lineHeight) + 1;
        var last = Math.Min(lineStarts.Count, firstLine + visible);
        for (var line = firstLine; line < last; line++)
        {
            var shown = Display(line, int.MaxValue);
            if (shown.Length > 0)
            {
                painter.Text(shown, new Vector2(inner.X - scrollX, inner.YMax - (line - firstLine) * lineHeight), size, color);
            }
        }
    }

    private void DrawCaret(Painter painter, RectF inner, float size, float lineHeight)
    {
        if (!IsFocused || (Scene.Clock.Time - lastEditTime) % 1.0 >= 0.5)
        {
            return;
        }

        var line = LineOf(caret);
        if (line < firstLine || line >= firstLine + (int)(inner.Height / lineHeight) + 1)
        {
            return;
        }

        var x = painter.MeasureText(Display(line, caret), size).X;
        // Slide sideways so the caret stays inside the box on a long line.
        if (x - scrollX > inner.Width - size * 0.1f)
        {
            scrollX = x - inner.Width + size * 0.5f;
        }
        else if (x < scrollX)
        {
            scrollX = MathF.Max(0, x - size);
        }

        var top = inner.YMax - (line - firstLine) * lineHeight;
        var cx = inner.X + x - scrollX;
        painter.Rect(new Vector2(cx, top - size / 2), new Vector2(MathF.Max(2, size * 0.06f), size), CaretColor.WithAlpha(Alpha));
    }
}
