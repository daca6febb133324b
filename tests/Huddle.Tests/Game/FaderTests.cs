using System.Numerics;
using Huddle.Engine.Rendering;
using Huddle.UI;
using Huddle.UI.Look;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class FaderTests
{
    [Fact]
    public void The_iris_closes_onto_the_first_awake_piece_covers_the_screen_and_opens_from_the_new_one()
    {
        using var game = new GameSceneFixture(addTexts: t => t.Add("Map/map4", "0\t0\t0\n0\t0\tred_1\n0\t0\tgoal"));
        var renderer = new RecordingRenderer();
        var draw = new SceneRenderer(game.Scene);
        var iris = game.Parts.Fader.GetComponent<InvertedMaskImage>()!;
        game.Controller.SelectLevel(1);
        game.Advance(2);

        var piece = game.Parts.Board.getFadePosition();
        game.Controller.SelectLevel(4);
        game.Advance(0.35);
        draw.Render(renderer);
        var screen = game.Parts.Camera.WorldToScreenPoint(new Vector3(piece.X, piece.Y, 0));
        var expected = game.Parts.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Assert.InRange(Vector2.Distance(expected, iris.Hole.Center), 0, 0.5f);
        Assert.True(iris.Hole.Radius > 0);

        game.Advance(0.4);
        renderer.Calls.Clear();
        draw.Render(renderer);
        Assert.Equal(0, iris.Hole.Radius);
        var cover = renderer.Calls[^1];
        Assert.Equal(("rect", 1080f, 1920f), (cover.Kind, cover.Bounds.Width, cover.Bounds.Height));
        Assert.Equal(Palette.HoleCore, cover.Color);

        game.Advance(0.5 + 0.35);
        draw.Render(renderer);
        var next = game.Parts.Board.getFadePosition();
        Assert.NotEqual(piece, next);
        screen = game.Parts.Camera.WorldToScreenPoint(new Vector3(next.X, next.Y, 0));
        expected = game.Parts.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Assert.InRange(Vector2.Distance(expected, iris.Hole.Center), 0, 0.5f);
        Assert.True(iris.Hole.Radius > 0);
    }
}
