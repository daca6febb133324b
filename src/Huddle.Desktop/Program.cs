using Huddle.Commands;

namespace Huddle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (HeadlessCommands.IsHeadless(args))
        {
            return HeadlessCommands.Run(args, Console.Out, Console.Error);
        }

        Console.Error.WriteLine("error: the window is not built yet");
        return 1;
    }
}
