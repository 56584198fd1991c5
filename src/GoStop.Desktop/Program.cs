using GoStop.StandIn;

namespace GoStop.Desktop;

internal static class Program
{
    [STAThread]
    private static int Main(string[] args) => CommandLine.Parse(args, options =>
    {
        try
        {
            Play(options);
            return 0;
        }
        catch (Exception failure) when (failure is LaunchException or StandInException or LayoutException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
    });

    private static void Play(Options options)
    {
        using var game = new DesktopGame(options);
        game.Loop.RunToEnd();
        if (game.Run.Failure is { } failure)
            throw new LaunchException(failure);
    }
}
