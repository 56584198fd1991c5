namespace GoStop.Client.Table;

/// <summary>
/// Both seats' points of a message ("pointArr"), read while the message is handled: they are shown at the end of its
/// sequence, among gliding cards, where reading them would make garbage.
/// </summary>
internal sealed class PointsUpdate
{
    private PointsUpdate(Seat mine, Seat theirs) => (Mine, Theirs) = (mine, theirs);

    public Seat Mine { get; }

    public Seat Theirs { get; }

    /// <summary>Null unless both seats are there.</summary>
    public static PointsUpdate? Read(JsonNode? pointArray)
    {
        var seats = pointArray as JsonObject ?? [];
        return seats[Models.Table.MyPos] is { } mine && seats[Models.Table.TopPos] is { } theirs
            ? new PointsUpdate(Seat.Of(mine), Seat.Of(theirs))
            : null;
    }

    /// <param name="Total">The text of "allpoint".</param>
    /// <param name="Badges">Each pile kind of "case" with the text of its "point", in order.</param>
    /// <param name="Icons">The texts of every "icon" array, pile after pile.</param>
    public sealed record Seat(string Total, List<(string Kind, string Point)> Badges, List<string> Icons)
    {
        public static Seat Of(JsonNode points) => new(
            points.GetString("allpoint"),
            [.. points["case"].Members().Select(pile => (pile.Name, pile.Value.GetString("point")))],
            [.. points["case"].Members().SelectMany(pile => pile.Value["icon"].Texts())]);
    }
}
