namespace GoStop.Soak;

/// <summary>One long sitting: the table stays in step, the money adds up, and the heap stays level.</summary>
internal sealed class HandsTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const int Hands = 1000, HandsToWarmUp = 100, MostGrowthPercent = 5;

    private int played, resyncs, errors, computerGoes, computerGoesLost;
    private long moneyLost, warmHeap, lastHeap;

    private static long GoldAtTable => (long)Models.User.gold + Models.Table.Opponent.gold;

    protected override void Perform()
    {
        if (!Succeeds("The sitting", PlayAll))
            errors++;
        Report("hands", played);
        Report("resyncs", resyncs, atMost: 0);
        Report("errors", errors, atMost: 0);
        Report("money_lost", moneyLost, atMost: 0);
        Report("computer_goes", computerGoes);
        Report("computer_goes_lost", computerGoesLost);
        if (lastHeap == 0)
            return;
        Report("heap_warm_bytes", warmHeap);
        Report("heap_last_bytes", lastHeap);
        Report("heap_growth_percent", 100.0 * (lastHeap - warmHeap) / warmHeap, atMost: MostGrowthPercent);
    }

    private void PlayAll()
    {
        using var sitting = new Sitting(Random.Next());
        while (played < ShareOf(Hands))
        {
            PlayHand(sitting);
            if (++played == HandsToWarmUp)
                warmHeap = GC.GetTotalMemory(forceFullCollection: true);
        }

        // A shorter run would measure the caches filling.
        if (played > HandsToWarmUp)
            lastHeap = GC.GetTotalMemory(forceFullCollection: true);
    }

    private void PlayHand(Sitting sitting)
    {
        sitting.PlayToDeal();
        var goldBefore = GoldAtTable;
        sitting.PlayToSettlement();
        sitting.Player.CheckCards();

        moneyLost += Math.Abs(GoldAtTable - goldBefore) + Math.Abs(Models.User.gold - sitting.Game.ServerBalances.Gold);
        resyncs += sitting.Player.Resynchronisations;
        CountComputerGoes(sitting.Game.Wire.Messages);
        foreach (var error in sitting.Game.Log.TakeErrors())
        {
            Console.Error.WriteLine($"Hand {played + 1}: {error}");
            errors++;
        }

        sitting.ForgetRecords();
    }

    /// <summary>A go that the computer did not win the hand after, by a draw or by the player's call.</summary>
    private void CountComputerGoes(List<Crossing> messages)
    {
        var own = Models.Table.MyPos;
        var goes = messages.Count(message => message.Route == "Fight/p_showgo" && message.Data.GetString("pos") != own);
        var winner = messages.Last(message => message.Route == "Fight/p_settlement").Data.GetString("win");
        computerGoes += goes;
        if (winner is "play_even" or "pass" || winner == own)
            computerGoesLost += goes;
    }
}
