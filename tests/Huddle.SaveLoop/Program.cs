using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.SaveLoop;

/// <summary>
/// Records wins into the preference store of a data folder as fast as it can, one line on standard output after
/// each save (the number of the win just saved), until it is killed: the test that kills it checks that every kill leaves a whole prefs.json.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out var first))
        {
            Console.Error.WriteLine("usage: Huddle.SaveLoop DATA_DIR FIRST_WIN");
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
}
