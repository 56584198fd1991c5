namespace GoStop.Soak;

/// <summary>One kind of ill-treatment. Figures go to the standard output, and what went wrong to the errors.</summary>
internal abstract class Trial(int seed, double fraction)
{
    private bool hasFailed;

    /// <summary>The source of every choice that the trial makes.</summary>
    protected Random Random { get; } = new(seed);

    public bool Passes()
    {
        Perform();
        return !hasFailed;
    }

    protected abstract void Perform();

    /// <summary>This run's part of a count of the full run.</summary>
    protected int ShareOf(int full) => (int)Math.Ceiling(full * fraction);

    protected void Report(string name, double value, double atMost = double.MaxValue)
    {
        Console.WriteLine($"{name} {value:0.##}");
        hasFailed |= value > atMost;
    }

    /// <summary>Whether something goes through without an exception. If not, says what it was and why.</summary>
    protected static bool Succeeds(string what, Action attempt)
    {
        try
        {
            attempt();
            return true;
        }
        catch (Exception fault)
        {
            Console.Error.WriteLine($"{what}: {fault}");
            return false;
        }
    }

    protected static void Require(bool isSo, string otherwise)
    {
        if (!isSo)
            throw new DriverException(otherwise);
    }
}
