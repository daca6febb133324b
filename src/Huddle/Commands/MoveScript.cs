using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Commands;

/// <summary>
/// The moves a headless command plays on a level, one token at a time: L, R, U, D as the keys make them, Z as
/// the undo button, Y as the redo button, X as the restart button (R already moves right), H as a hint request;
/// spaces are ignored.
/// </summary>
public static class MoveScript
{
    /// <summary>Game time that passes after each move token.</summary>
    public const double SECONDS_PER_TOKEN = 0.25;

    /// <summary>Game time that passes after the last token, so that every slide, delay and win sequence ends.</summary>
    public const double SECONDS_AFTER_LAST = 5;

    private const string TOKENS = "LRUDZYXH";

    /// <summary>The tokens without spaces, or null with <paramref name="error"/> set when one is unknown.</summary>
    public static string? Read(string? moves, out string error)
    {
        error = string.Empty;
        var tokens = (moves ?? string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal);
        var bad = tokens.FirstOrDefault(c => !TOKENS.Contains(c));
        if (bad != default)
        {
            error = $"unknown move {CodeText.Quote(bad.ToString())} in --moves: use L, R, U, D, Z, Y, X and H";
            return null;
        }

        return tokens;
    }

    /// <summary>Plays the tokens on a level in play, letting game time pass after each and after the last.</summary>
    public static void Play(HeadlessBoardScene level, string tokens)
    {
        foreach (var token in tokens)
        {
            if (token == 'Z')
            {
                level.PressUndo();
            }
            else if (token == 'Y')
            {
                level.PressRedo();
            }
            else if (token == 'X')
            {
                level.PressRestart();
            }
            else if (token == 'H')
            {
                level.RequestHint();
            }
            else
            {
                level.Board.Move(Direction(token), false);
            }

            level.Scene.Advance(SECONDS_PER_TOKEN);
        }

        level.Scene.Advance(SECONDS_AFTER_LAST);
    }

    private static Vector2Int Direction(char token) => token switch
    {
        'L' => Vector2Int.Left,
        'R' => Vector2Int.Right,
        'U' => Vector2Int.Up,
        _ => Vector2Int.Down,
    };
}
