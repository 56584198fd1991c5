/*
 * Builds a table model from a room node, resumes it from a snapshot node, and checks that numbers
 * and strings, even a padded one, give the same values while a missing member throws.
 */
namespace GoStop.Client.Tests;

public class MatchRoomDtoTests
{
    [Theory]
    [InlineData("""{ "roomId": "8123", "roomType": "gold" }""", """{ "cardSequence": 11, "step": 2 }""")]
    [InlineData("""{ "roomId": 8123, "roomType": "gold" }""", """{ "cardSequence": "11", "step": " 2 " }""")]
    public void The_room_and_its_counters_are_read_whether_numbers_come_as_texts_or_not(string room, string snapshot)
    {
        var table = new MatchRoomDto(JsonNode.Parse(room)!);
        table.ResumeFrom(JsonNode.Parse(snapshot));

        Assert.Equal(("8123", "gold", 11, 2), (table.RoomId, table.RoomType, table.MyCardSequence, table.Step));
    }

    [Fact]
    public void A_room_or_a_snapshot_without_its_members_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => new MatchRoomDto(JsonNode.Parse("""{ "roomType": "gold" }""")!));
        var table = new MatchRoomDto(JsonNode.Parse("""{ "roomId": "1", "roomType": "pearl" }""")!);
        // The step is there and only the card sequence is missing, so one absent counter is enough
        // to refuse the snapshot.
        Assert.Throws<KeyNotFoundException>(() => table.ResumeFrom(JsonNode.Parse("""{ "step": 2 }""")));
    }
}
