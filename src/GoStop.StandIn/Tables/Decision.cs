namespace GoStop.StandIn.Tables;

/// <summary>What a table can ask of a player.</summary>
public enum Decision
{
    FirstPlayerCard,
    Throw,
    FloorCard,
    Shake,
    AnimalOrJunk,
    GoOrStop,
}
