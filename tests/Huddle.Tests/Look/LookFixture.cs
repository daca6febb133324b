using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.UI;

namespace Huddle.Tests.Look;

/// <summary>A pasted level on the real board and templates, stepped on a manual clock of 60 frames a second.</summary>
internal sealed class LookFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    private LookFixture(bool plain, string[] rows)
    {
        PausePopup.SWIPE = false;
        TemplateLooks.ReducedMotion = plain;
        Level = new HeadlessBoardScene();
        var error = Level.Load(string.Join("\n", rows), isCustom: true);
        Assert.Null(error);
    }

    public HeadlessBoardScene Level { get; }

    public Scene Scene => Level.Scene;

    public MapController Board => Level.Board;

    public Player this[int index] => Board.Players[index];

    /// <summary>Pieces with the animated body.</summary>
    public static LookFixture Animated(params string[] rows) => new(false, rows);

    /// <summary>Pieces with the plain state looks, trail copies and sleeping text.</summary>
    public static LookFixture Plain(params string[] rows) => new(true, rows);

    public LookFixture Move(Vector2Int dir)
    {
        Board.Move(dir, false);
        return this;
    }

    public void Advance(double seconds) => Scene.Advance(seconds, FRAME);

    public void Dispose()
    {
        TemplateLooks.ReducedMotion = false;
        GameController.Instace = null;
    }
}
