namespace GoStop.Dto;

/// <summary>The table model: the room, who sits where, and which card lies in which zone. It knows no rules.</summary>
public sealed partial class MatchRoomDto(JsonNode data)
{
    public readonly Dictionary<string, UserDto> UIdUserDict = [];

    /// <summary>From a user's id to the seat, in the order the room message listed them.</summary>
    public readonly OrderedDictionary<string, string> PosUserDict = [];

    public readonly List<string> ReadyUIdList = [], UIdList = [];

    /// <summary>"Top" is the opponent. A seat is "pos_0" or "pos_1". All are empty until that player sits.</summary>
    public string TopId = "", TopPos = "", MyId = "", MyPos = "", RightId = "";

    public int MySex, TopSex, MyGo, TopGo, MyRacePoint, TopRacePoint;
    public string RoomId = RequiredText(data, "roomId");

    /// <summary>"gold", "pearl" or "race".</summary>
    public string RoomType = RequiredText(data, "roomType");

    public int RoomLevel;

    /// <summary>How many of this hand's numbered pushes have been handled.</summary>
    public int MyCardSequence;

    public string Landlord = "";

    /// <summary>Whether a press on a card of the own hand throws it.</summary>
    public bool CanThrow;

    /// <summary>The server's game step; 1 to 4 is a hand in progress.</summary>
    public int Step;

    /// <summary>Whether the player has asked to leave after this hand.</summary>
    public bool IsExit;

    public bool IsRace => RoomType == "race";

    /// <summary>The room as analytics name it, such as "gold101".</summary>
    public string RoomName => $"{RoomType}{RoomLevel}";

    public UserDto Opponent => UIdUserDict[TopId];

    public void Add(UserDto newUser)
    {
        if (!UIdUserDict.ContainsKey(newUser.id))
            UIdList.Add(newUser.id);
        UIdUserDict[newUser.id] = newUser;
    }

    public void AddPosList(string id, string pos)
    {
        // The news that the seat's last holder has left can be lost with a link.
        if (PosUserDict.FirstOrDefault(seat => seat.Value == pos && seat.Key != id).Key is { } gone)
            Leave(gone);
        PosUserDict[id] = pos;
    }

    /// <summary>Frees the seat. The player's record stays.</summary>
    public void Leave(string userId) => PosUserDict.Remove(userId);

    public void Ready(string userId) => ReadyUIdList.Add(userId);

    public string GetPos(string id) => PosUserDict[id];

    /// <summary>Takes the counters over from the snapshot of a resumed game.</summary>
    public void ResumeFrom(JsonNode? snapshot)
    {
        MyCardSequence = RequiredInt(snapshot, "cardSequence");
        Step = RequiredInt(snapshot, "step");
    }

    // These must be there, but a server may send a number as a text or a text as a number.
    private static string RequiredText(JsonNode? data, string key)
    {
        data.Require(key);
        return data.GetString(key);
    }

    private static int RequiredInt(JsonNode? data, string key)
    {
        data.Require(key);
        return data.GetInt(key);
    }
}
