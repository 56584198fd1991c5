/*
 * Holds the keys that refusals and messages carry in place of finished sentences, so changing a
 * value here also means changing the key in the text file.
 */
namespace GoStop.StandIn.Tables;

/// <summary>The language keys that the tables send. Their texts are in content/texts/server-table.json.</summary>
internal static class TableTexts
{
    /// <summary>
    /// Covers an unlisted public room, a wrong friend code and a friend room whose rounds are all
    /// played.
    /// </summary>
    public const string UnknownRoom = "Table_unknown_room";
    public const string RoomFull = "Table_room_full";
    public const string TooPoor = "Table_too_poor";
    public const string AllRoundsPlayed = "Table_all_rounds_played";
    public const string NotYourSeat = "Table_not_your_seat";
    public const string NotNow = "Table_not_now";
    public const string CardNotHeld = "Table_card_not_held";
    public const string RoundUnderWay = "Table_round_under_way";
    public const string InTournament = "Table_in_tournament";
    public const string NoTournament = "Table_no_tournament";
    public const string FourOfAMonthMine = "Table_four_of_a_month_mine";
    public const string FourOfAMonthTheirs = "Table_four_of_a_month_theirs";
    public const string FourOfAMonthVoid = "Table_four_of_a_month_void";
}
