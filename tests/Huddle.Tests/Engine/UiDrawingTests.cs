using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.Tests.Engine;

[Collection(SceneCollection.NAME)]
public class UiDrawingTests
{
    private readonly ManualInput input = new();

    private Scene NewScene(int width = 1080, int height = 1920) =>
        new(new SceneServices { InputSource = input, ScreenWidth = width, ScreenHeight = height });

    [Theory]
    [InlineData("BACKSPACE", 100f, 20.3f)] // one word wider than the line: smaller, never cut in two
    [InlineData("D-PAD RIGHT", 200f, 40f)] // two words that each fit: two lines at the full size
    [InlineData("A\nBACKSPACE", 100f, 20.3f)] // a long word on a line of its own
    public void Larger_text_grows_only_as_far_as_every_word_stands_whole(string text, float width, float largest)
    {
        var painter = new Painter(new RecordingRenderer());
        var lines = new List<string>();
        var size = Label.FitSize(text, width, 400, 10, 40, painter, wrap: true, 1.15f, lines);
        Assert.InRange(size, largest * 0.9f, largest + 0.01f);
        Assert.All(text.Split(' ', '\n'), word => Assert.Contains(lines, line => line.Split(' ').Contains(word)));
    }

    [Fact]
    public void A_frame_draws_the_world_by_sorting_order_then_the_canvases_with_group_alpha()
    {
        var scene = NewScene();
        scene.Build("Camera", null, o => o.AddComponent<Camera>().Background = new Color(1, 2, 3));
        foreach (var (name, order) in new[] { ("late", 5), ("first", 0), ("second", 0) })
        {
            scene.Build(name, null, o =>
            {
                var t = o.AddComponent<WorldText>();
                t.Text = name;
                t.SortingOrder = order;
            });
        }

        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var faded = canvas.SceneObject.AddComponent<CanvasGroup>();
        faded.Alpha = 0.5f;
        // A canvas inside another is drawn in its own turn, by its own order, under its parents' alpha.
        var top = UiBuilder.CreateRect(canvas, "Top").SceneObject.AddComponent<Canvas>();
        top.SortingOrder = 2;
        UiBuilder.CreateLabel(top, "T", "top", 40, Color.White);
        UiBuilder.CreateLabel(canvas, "A", "ui", 40, Color.White);
        var hidden = UiBuilder.CreateLabel(canvas, "B", "hidden", 40, Color.White);
        hidden.SceneObject.SetActive(false);

        var renderer = new RecordingRenderer();
        new SceneRenderer(scene).Render(renderer);

        Assert.Equal(new Color(1, 2, 3), renderer.Calls[0].Color);
        Assert.Equal(new[] { "first", "second", "late", "ui", "top" }, renderer.Texts);
        Assert.Equal(128, renderer.TextCalls.Single(c => c.Text == "ui").Color.A);
        Assert.Equal(128, renderer.TextCalls.Single(c => c.Text == "top").Color.A);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(540, 1400)]
    public void Anchored_elements_stay_on_the_window_edges_on_any_ratio(int width, int height)
    {
        var scene = NewScene(width, height);
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var corner = UiBuilder.CreateImage(canvas, "Corner", new Vector2(100, 100), Color.White);
        corner.RectTransform.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));

        var renderer = new RecordingRenderer(width, height);
        new SceneRenderer(scene).Render(renderer);

        var rect = renderer.Calls.Single(c => c.Kind == "rect").Bounds;
        var scale = MathF.Min(width / 1080f, height / 1920f);
        Assert.Equal(width, rect.XMax, 2);
        Assert.Equal(0, rect.Y, 2);
        Assert.Equal(100 * scale, rect.Width, 2);
    }

    [Theory]
    [InlineData("between words", "one two three four", "one two|three|four")]
    [InlineData("at line feeds", "one\r\ntwo", "one|two")]
    [InlineData("inside a word too long", "abcdefghijklmnopqrstuvwxyz", "abcdefghi|jklmnopqr|stuvwxyz")]
    public void A_label_wraps_long_lines_to_its_width(string why, string text, string lines)
    {
        var scene = NewScene();
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        // The recording renderer measures each character as 0.55 of the line height: 22 units at size 40.
        var label = UiBuilder.CreateLabel(canvas, "L", text, 40, Color.White, new Vector2(22 * 9, 200));

        var renderer = new RecordingRenderer();
        new SceneRenderer(scene).Render(renderer);

        Assert.True(lines.Split('|').SequenceEqual(renderer.Texts), why);
        Assert.Equal(lines.Split('|').Length, label.Lines.Count);
    }

    [Fact]
    public void A_click_focuses_the_field_and_typing_enter_backspace_and_paste_edit_it()
    {
        var scene = NewScene();
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var field = UiBuilder.CreateInputField(canvas, "Field", new Vector2(800, 600), Color.White, Color.Black);

        input.Type("ab");
        scene.Step(1 / 60f);
        Assert.Equal(string.Empty, field.Text);

        input.PressMouse(new Vector2(540, 960));
        input.ReleaseMouse(new Vector2(540, 960));
        scene.Step(1 / 60f);
        Assert.True(field.IsFocused);

        input.Type("ab");
        input.TapKey(Key.Enter);
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);
        input.TapKey(Key.Backspace);
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);
        input.Paste("1\t2\r\n3");
        scene.Step(1 / 60f);

        Assert.Equal("ab1\t2\r\n3", field.Text);
        Assert.Equal(field.Text.Length, field.CaretPosition);

        var renderer = new RecordingRenderer();
        new SceneRenderer(scene).Render(renderer);
        Assert.Contains("ab1 2", renderer.Texts);
        Assert.Contains("3", renderer.Texts);
        Assert.Contains(renderer.Calls, c => c.Kind == "clip");

        input.PressMouse(new Vector2(10, 10));
        scene.Step(1 / 60f);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_huge_paste_is_cut_to_the_limit_with_a_warning_and_only_visible_lines_are_drawn()
    {
        using var log = new LogCapture();
        var scene = NewScene();
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var field = UiBuilder.CreateInputField(canvas, "Field", new Vector2(800, 600), Color.White, Color.Black);
        field.Focus();

        input.Paste(string.Concat(Enumerable.Repeat("row\n", 1_000_000)));
        scene.Step(1 / 60f);

        Assert.Equal(InputField.DEFAULT_CHARACTER_LIMIT, field.Text.Length);
        Assert.Contains($"warning: The text was cut to {InputField.DEFAULT_CHARACTER_LIMIT} characters", log.Lines);
        var renderer = new RecordingRenderer();
        new SceneRenderer(scene).Render(renderer);
        Assert.InRange(renderer.Texts.Count(), 1, 20);
        Assert.True(field.FirstVisibleLine > 4000);
    }

    [Fact]
    public void A_click_in_the_text_puts_the_caret_where_it_lands_and_arrows_move_it()
    {
        var scene = NewScene();
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var field = UiBuilder.CreateInputField(canvas, "Field", new Vector2(800, 600), Color.White, Color.Black);
        field.Text = "abc\ndefgh";
        new SceneRenderer(scene).Render(new RecordingRenderer());

        // Field: x 140..940, y 660..1260; text starts 20 in; 40-unit lines 48 apart; each character 22 wide.
        var secondLine = 1260 - 20 - 48 - 10;
        input.PressMouse(new Vector2(140 + 20 + 22 * 2 + 5, secondLine));
        input.ReleaseMouse(new Vector2(140 + 20 + 22 * 2 + 5, secondLine));
        scene.Step(1 / 60f);
        Assert.Equal(6, field.CaretPosition);

        input.PressKey(Key.Up);
        scene.Step(1 / 60f);
        Assert.Equal(2, field.CaretPosition);
        input.ReleaseKey(Key.Up);
        input.PressKey(Key.End);
        scene.Step(1 / 60f);
        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void Select_all_then_paste_replaces_the_text_and_shift_arrows_select_what_typing_replaces()
    {
        var scene = NewScene();
        var canvas = UiBuilder.CreateCanvas(scene, "Ui");
        var field = UiBuilder.CreateInputField(canvas, "Field", new Vector2(800, 600), Color.White, Color.Black);
        field.Text = "old level\nsecond line";
        field.Focus();

        input.PressKey(Key.LeftControl);
        input.PressKey(Key.A);
        scene.Step(1 / 60f);
        input.ReleaseKey(Key.A);
        input.ReleaseKey(Key.LeftControl);
        input.Paste("1\t2");
        scene.Step(1 / 60f);
        Assert.Equal("1\t2", field.Text);
        Assert.False(field.HasSelection);

        input.PressKey(Key.LeftShift);
        input.PressKey(Key.Left);
        scene.Step(1 / 60f);
        Assert.Equal((2, 3), (field.SelectionStart, field.SelectionEnd));
        var renderer = new RecordingRenderer();
        new SceneRenderer(scene).Render(renderer);
        Assert.Contains(renderer.Calls, c => c.Kind == "rect" && c.Color.A < 255);

        input.ReleaseKey(Key.Left);
        input.ReleaseKey(Key.LeftShift);
        input.Type("3");
        scene.Step(1 / 60f);
        Assert.Equal("1\t3", field.Text);
    }
}
