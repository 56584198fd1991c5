/*
 * Plays in a second process where UnderWine.RunAgain returns an exit code, and otherwise reads the
 * command line and plays here. Expected failures become a message and exit code 1.
 */
using GoStop.StandIn;

namespace GoStop.Desktop;

internal static class Program
{
    [STAThread]
    private static int Main(string[] args) => UnderWine.RunAgain(args) ?? CommandLine.Parse(args, options =>
    {
        try
        {
            Play(options);
            return 0;
        }
        catch (StandInException failure) when (failure.Port is { } port)
        {
            // Has to precede the general handler, which takes StandInException too and would show
            // its plain message.
            Tell(LaunchException.Of(port).Message);
            return 1;
        }
        catch (Exception failure) when (failure is LaunchException or StandInException or LayoutException)
        {
            Tell(failure.Message);
            return 1;
        }
    });

    // Started from its icon, the Windows program has no console to write to.
    private static unsafe void Tell(string problem)
    {
        Console.Error.WriteLine(problem);
        if (OperatingSystem.IsWindows())
            SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, "Go-Stop", problem, null);
    }

    private static void Play(Options options)
    {
        using var game = new DesktopGame(options);
        game.Loop.RunToEnd();
        // The using disposes the game before Main's handler runs, so the window and the folder's
        // lock are gone when the player reads the message.
        if (game.Run.Failure is { } failure)
            throw new LaunchException(failure);
    }
}
