using System.CommandLine;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Resources;

namespace Huddle.Commands;

/// <summary>
/// The headless "play" command: builds a level as the game does, puts it in play, applies moves one token at
/// a time (L, R, U, D as the keys make them, Z as the undo button, Y as redo, X as restart, H as a hint request) and
/// prints the board's state as one JSON object.
/// </summary>
public static class PlayCommand
{
    public static Command Create(ITextResources? resources = null)
    {
        var command = new Command("play", "Build a level as the game does, play MOVES on it and print the board's state as one JSON object.");
        var level = new LevelArguments(command, allowLevel: true);
        var moves = new Option<string?>("--moves")
        {
            HelpName = "MOVES",
            Description = "moves played one at a time: L, R, U, D as the keys make them, Z presses undo, Y redo, X restart, H asks for a hint; spaces are ignored",
        };
        command.Options.Add(moves);
        command.SetAction(result => Run(
            level.Read(result),
            result.GetValue(moves),
            resources ?? FolderTextResources.BesideProgram(),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(LevelSource source, string? moveText, ITextResources resources, TextWriter stdout, TextWriter stderr)
    {
        var moves = MoveScript.Read(moveText, out var error);
        if (moves is null)
        {
            return CommandLineRunner.BadArguments(stderr, error);
        }

        var text = source.ReadText(resources, out error);
        if (text is null)
        {
            return CommandLineRunner.BadArguments(stderr, error);
        }

        var level = new HeadlessBoardScene(resources);
        using var log = new LogCapture();
        var failure = level.Load(text, source.IsCustom);
        if (failure is null)
        {
            MoveScript.Play(level, moves);
        }

        stdout.WriteLine(Report(level.Board, level.Hint.LastHint, failure, log));
        return failure is null ? ExitCodes.OK : ExitCodes.FAILURE;
    }

    private static string Report(MapController board, char? hint, string? failure, LogCapture log)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteBoolean("built", failure is null);
            if (failure is null)
            {
                json.WriteNull("error");
            }
            else
            {
                json.WriteString("error", Clean(failure));
            }

            json.WriteBoolean("won", board.WinDetected);
            json.WriteNumber("moveCount", board.JournalDepth);
            json.WriteNumber("redoCount", board.RedoDepth);
            json.WriteStartArray("pieces");
            foreach (var piece in board.Players)
            {
                json.WriteStartObject();
                json.WriteString("color", LevelReport.Colour(piece));
                json.WriteString("state", piece.state.ToString());
                json.WriteNumber("x", piece.position.X);
                json.WriteNumber("y", piece.position.Y);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("traps");
            foreach (var trap in board.ObjectTiles.OfType<HiddenHoldTrap>())
            {
                json.WriteStartObject();
                json.WriteNumber("x", trap.data.position.X);
                json.WriteNumber("y", trap.data.position.Y);
                json.WriteBoolean("open", trap.blackholeEnter);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("goals");
            foreach (var goal in board.GoalsPos)
            {
                json.WriteStartObject();
                json.WriteNumber("x", goal.X);
                json.WriteNumber("y", goal.Y);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("log");
            foreach (var line in log.Lines)
            {
                json.WriteStringValue(Clean(line));
            }

            json.WriteEndArray();
            if (hint is { } letter)
            {
                json.WriteString("hint", letter.ToString());
            }
            else
            {
                json.WriteNull("hint");
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // A pasted level may hold half of a surrogate pair; JSON text cannot carry one.
    private static string Clean(string text)
    {
        var builder = (StringBuilder?)null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var paired = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (paired)
            {
                builder?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }

            if (char.IsSurrogate(c))
            {
                builder ??= new StringBuilder(text, 0, i, text.Length);
                builder.Append('\uFFFD');
                continue;
            }

            builder?.Append(c);
        }

        return builder?.ToString() ?? text;
    }
}
