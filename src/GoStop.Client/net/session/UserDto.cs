namespace GoStop.Dto;

/// <summary>A player. Screens hear of a new balance only if it is set through its setter.</summary>
public sealed class UserDto
{
    public string id = "", nickname = "", avatar = "", roomType = "";
    public int vip, gold, diamond, pearl;

    /// <summary>0 is male, 1 female.</summary>
    public int sex;

    /// <summary>The numeric id of the three-player templates.</summary>
    public int Id;

    public int Ready, racePoint;

    /// <summary>The points shown at the table.</summary>
    public string point = "0";

    /// <summary>1 while the tip about that balance is still due.</summary>
    public int goldChangeTips, pearlChangeTips;

    public UserDto() { }

    public UserDto(JsonNode data)
    {
        (id, nickname, avatar) = (data.GetString("uuid"), data.GetString("nickname"), data.GetString("avatar"));
        (gold, diamond, pearl) = (data.GetInt("gold"), data.GetInt("diamond"), data.GetInt("pearl"));
        (vip, sex) = (data.GetInt("vip"), data.GetInt("sex"));
        goldChangeTips = data.GetInt("goldChangeTips") is not -1 and var goldTip ? goldTip : 0;
        pearlChangeTips = data.GetInt("pearlChangeTips") is not -1 and var pearlTip ? pearlTip : 0;
    }

    public void SetGold(int val)
    {
        gold = val;
        GlobalEvent.Send(UIEvent.Refresh_bag);
        GlobalEvent.Send("INITGOLDROOMS");
        GlobalEvent.Send("INITMACTCHROOMS");
    }

    public void SetPearl(int val)
    {
        pearl = val;
        GlobalEvent.Send(UIEvent.Refresh_bag);
        GlobalEvent.Send("INITMACTCHROOMS");
        GlobalEvent.Send("INITGOLDROOMS");
    }

    public void SetDiamond(int val)
    {
        diamond = val;
        GlobalEvent.Send(UIEvent.Refresh_bag);
    }
}
