using Huddle.Audio;
using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Board;

/// <summary>A level on the real board in a windowless scene, with the debug log captured from set-up on.</summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture()
    {
        PausePopup.SWIPE = false;
        Level = new HeadlessBoardScene();
        Log = new LogCapture();
    }

    public HeadlessBoardScene Level { get; }

    public LogCapture Log { get; }

    public MapController Board => Level.Board;

    public Scene Scene => Level.Scene;

    public string? Error { get; private set; }

    /// <summary>Builds a pasted level made of rows of tab-separated cells.</summary>
    public static BoardFixture Custom(params string[] rows)
    {
        var fixture = new BoardFixture();
        fixture.Error = fixture.Level.Load(string.Join("\n", rows), isCustom: true);
        return fixture;
    }

    /// <summary>
    /// Builds a pasted level written compactly: rows split by '/', cells by spaces, '.' for an empty cell.
    /// </summary>
    public static BoardFixture Grid(string level) => Custom(level.Split('/')
        .Select(row => string.Join("\t", row.Split(' ').Select(c => c == "." ? string.Empty : c)))
        .ToArray());

    public BoardFixture Moves(string moves)
    {
        foreach (var m in moves)
        {
            if (m == 'Z')
            {
                Board.RevertAction();
            }
            else
            {
                Board.Move(Direction(m), false);
            }
        }

        return this;
    }

    public static Vector2Int Direction(char m) => m switch
    {
        'L' => Vector2Int.Left,
        'R' => Vector2Int.Right,
        'U' => Vector2Int.Up,
        'D' => Vector2Int.Down,
        _ => throw new ArgumentOutOfRangeException(nameof(m)),
    };

    /// <summary>The pieces in list order, such as "Red 0,0 Moveable; Blue 1,-1 Sleeping".</summary>
    public string Pieces => Describe(Board.Players);

    public static string Describe(IEnumerable<Player> pieces) =>
        string.Join("; ", pieces.Select(p => $"{p.type} {p.position.X},{p.position.Y} {p.state}"));

    public List<string> Texts(string text) => Log.Texts.Where(t => t == text).ToList();

    public void Dispose()
    {
        Log.Dispose();
        GameController.Instace = null;
        PausePopup.SWIPE = false;
        SoundManager.StopSleeping();
    }
}
