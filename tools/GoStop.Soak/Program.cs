using System.CommandLine;
using System.Diagnostics;

namespace GoStop.Soak;

/// <summary>Tries at length to break the client and the stand-in, and prints lines of "name value".</summary>
internal static class Program
{
    private static readonly OrderedDictionary<string, Func<int, double, Trial>> Trials = new()
    {
        ["hands"] = (seed, fraction) => new HandsTrial(seed, fraction),
        ["cuts"] = (seed, fraction) => new CutsTrial(seed, fraction),
        ["bad_frames"] = (seed, fraction) => new BadFramesTrial(seed, fraction),
        ["kills"] = (seed, fraction) => new KillsTrial(seed, fraction),
        ["hostile_server"] = (seed, fraction) => new HostileServerTrial(seed, fraction),
        ["hostile_neighbour"] = (seed, fraction) => new HostileNeighbourTrial(seed, fraction),
    };

    private static int Main(string[] args)
    {
        var seed = new Option<int>("--seed")
        {
            Description = "Repeats the run that printed this seed",
            DefaultValueFactory = _ => Random.Shared.Next(),
        };
        var fraction = new Option<double>("--fraction")
        {
            Description = "The share of the full run, above 0 and up to 1",
            DefaultValueFactory = _ => 1,
        };
        fraction.Validators.Add(given =>
        {
            if (given.Tokens is [var text] && double.TryParse(text.Value, out var part) && part is not (> 0 and <= 1))
                given.AddError("--fraction must be above 0 and up to 1.");
        });
        var only = new Option<string>("--only") { Description = "Runs one trial, in this process" };
        only.AcceptOnlyFromAmong([.. Trials.Keys]);

        var command = new RootCommand("Soaks the headless client and the stand-in.") { seed, fraction, only };
        command.SetAction(parsed =>
        {
            Console.WriteLine($"seed {parsed.GetValue(seed)}");
            var hasPassed = parsed.GetValue(only) is { } name
                ? Trials[name](parsed.GetValue(seed), parsed.GetValue(fraction)).Passes()
                : AllPass(parsed.GetValue(seed), parsed.GetValue(fraction));
            return hasPassed ? 0 : 1;
        });
        return command.Parse(args).Invoke();
    }

    /// <summary>Gives each trial a process, so that it has a heap of its own and its crash ends no other.</summary>
    private static bool AllPass(int seed, double fraction)
    {
        var watch = Stopwatch.StartNew();
        var running = Trials.Keys.ToDictionary(name => name, name => ChildProcess.Start(
            typeof(Program).Assembly, "--only", name, "--seed", $"{seed}", "--fraction", $"{fraction}"));
        var failed = running.Count(trial => !Passes(trial.Key, trial.Value));
        Console.WriteLine($"seconds {watch.Elapsed.TotalSeconds:0}");
        Console.WriteLine($"trials_failed {failed}");
        return failed == 0;
    }

    private static bool Passes(string name, Process trial)
    {
        using (trial)
        {
            var afterSeed = trial.StandardOutput.ReadToEnd().Split('\n', 2)[^1];
            Console.Write(afterSeed);
            trial.WaitForExit();
            if (trial.ExitCode != 0)
                Console.Error.WriteLine($"The trial {name} failed with exit code {trial.ExitCode}.");
            return trial.ExitCode == 0;
        }
    }
}
