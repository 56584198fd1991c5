namespace GoStop.Bench;

/// <summary>Carries figures from a trial's process to its parent, as marked lines among those of the log.</summary>
internal static class Figures
{
    private const string Mark = "figure", Arrival = "arrived";

    public static void Send(string name, double value) => Console.WriteLine($"{Mark} {name} {value}");

    /// <summary>Stops the parent's watch, which has run since before this process began. It becomes "ms".</summary>
    public static void SendArrival() => Console.WriteLine(Arrival);

    public static OrderedDictionary<string, double> Of(string trial, string folder, params string[] more)
    {
        var figures = new OrderedDictionary<string, double>();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(
            new ProcessStartInfo("dotnet", [typeof(Figures).Assembly.Location, trial, folder, .. more])
            {
                RedirectStandardOutput = true,
            })!;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == Arrival)
                figures["ms"] = watch.Elapsed.TotalMilliseconds;
            else if (line.Split(' ') is [Mark, var name, var value])
                figures[name] = double.Parse(value);
        }

        process.WaitForExit();
        return process.ExitCode == 0 ? figures : throw new InvalidOperationException($"The trial \"{trial}\" failed.");
    }

    public static double Median(this IEnumerable<double> values) => values.Percentile(50);

    public static double Percentile(this IEnumerable<double> values, int percent)
    {
        var sorted = values.Order().ToList();
        return sorted[(sorted.Count - 1) * percent / 100];
    }
}
