using System.Globalization;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.SaveLoop;

/// <summary>
/// A copy of the game's progress saving on a data folder, for the tests that run two copies at once or kill one.
/// With a first win number it records wins as fast as it can, one line on standard output after each save (the
/// number of the win just saved), until it is killed. With "--script" it takes one command a line from standard
/// input and answers each with one line once it is done, so that a test can order two copies by their answers:
/// "win LEVEL MOVES" records a win, "sound ON" (0 or 1) flips the sound switch and saves it as the switch does,
/// "wins FIRST LAST ROUNDS BEST" records ROUNDS wins of each level FIRST to LAST, a sound switch after each,
/// with counts that fall from BEST each round, and "best LEVEL" answers the level's best count.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[1] == "--script")
        {
            return Script(args[0]);
        }

        if (args.Length != 2 || !int.TryParse(args[1], out var first))
        {
            Console.Error.WriteLine("usage: Huddle.SaveLoop DATA_DIR (FIRST_WIN | --script)");
            return 2;
        }

        GameData.UseStore(new JsonFilePreferenceStore(args[0]));
        for (var win = first; ; win++)
        {
            // Fifty levels take turns, and the best count falls with every win, so every save changes the text.
            GameData.CompleteLevel(win % 50 + 1, 1_000_000 - win);
            Console.Out.WriteLine(win);
            Console.Out.Flush();
        }
    }

    private static int Script(string folder)
    {
        var store = new JsonFilePreferenceStore(folder);
        GameData.UseStore(store);
        for (var line = Console.In.ReadLine(); line is not null; line = Console.In.ReadLine())
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var n = words.Skip(1).Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();
            var answer = "done";
            switch (words[0])
            {
                case "win":
                    GameData.CompleteLevel(n[0], n[1]);
                    break;
                case "sound":
                    store.SetInt("IsSoundOn", n[0]);
                    store.Save();
                    break;
                case "wins":
                    for (var round = 0; round < n[2]; round++)
                    {
                        for (var level = n[0]; level <= n[1]; level++)
                        {
                            GameData.CompleteLevel(level, n[3] - round);
                            store.SetInt("IsSoundOn", round % 2);
                            store.Save();
                        }
                    }

                    break;
                case "best":
                    answer = GameData.GetLevelData(n[0]).move.ToString(CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("unknown command: " + line);
                    return 2;
            }

            Console.Out.WriteLine(answer);
            Console.Out.Flush();
        }

        return 0;
    }
}
