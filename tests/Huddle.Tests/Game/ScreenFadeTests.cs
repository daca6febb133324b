using Huddle.Engine.Rendering;
using Huddle.SceneSetup;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>A screen or popup fades as one: everything it shows, its focus ring and corner switches included.</summary>
[Collection(SceneCollection.NAME)]
public sealed class ScreenFadeTests
{
    public static TheoryData<string> Screens() => new() { "home", "pause", "complete", "custom", "levels", "editor" };

    private static PopupBase Pick(GameSceneParts parts, string name) => name switch
    {
        "home" => parts.Home,
        "pause" => parts.Pause,
        "complete" => parts.LevelComplete,
        "custom" => parts.CustomLevel,
        "levels" => parts.LevelList,
        _ => parts.Editor,
    };

    private static List<DrawCall> Frame(GameSceneFixture game)
    {
        var renderer = new RecordingRenderer();
        new SceneRenderer(game.Scene).Render(renderer);
        return renderer.Calls;
    }

    private static (string, int, int, int, int, string?) Key(DrawCall c) =>
        (c.Kind, (int)MathF.Round(c.Bounds.X), (int)MathF.Round(c.Bounds.Y), (int)MathF.Round(c.Bounds.Width), (int)MathF.Round(c.Bounds.Height), c.Text);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_a_fading_screen_shows_takes_its_alpha(string name)
    {
        using var game = new GameSceneFixture();
        game.Advance(1);
        game.Parts.Home.Hide();
        game.Controller.SelectLevel(1);
        game.Advance(2);

        var screen = Pick(game.Parts, name);
        screen.Show();
        game.Advance(0.1);
        var alpha = screen.canvas!.Alpha;
        Assert.InRange(alpha, 0.05f, 0.95f);
        Assert.NotNull(game.Parts.FocusRing.Bounds);

        var fading = Frame(game);
        screen.canvas.Alpha = 0;
        var unseen = Frame(game);
        screen.SceneObject.SetActive(false);
        var gone = Frame(game);
        screen.SceneObject.SetActive(true);

        // At nothing, the screen draws nothing: not its ring, not its switches.
        Assert.Equal(gone.Select(Key), unseen.Select(Key));

        // Part-way, whatever it adds is drawn at most that strong.
        var others = gone.Select(Key).GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        foreach (var call in fading)
        {
            if (others.TryGetValue(Key(call), out var n) && n > 0)
            {
                others[Key(call)] = n - 1;
                continue;
            }

            Assert.True(call.Color.A <= alpha * 255 + 1, $"{call.Kind} {call.Text} at {call.Bounds} drawn at {call.Color.A} over the screen's {alpha * 255:F0}");
        }
    }
}
