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
        (gold, diamond, pearl) = (BalanceOf(data, "gold"), BalanceOf(data, "diamond"), BalanceOf(data, "pearl"));
        (vip, sex) = (data.GetInt("vip"), data.GetInt("sex"));
        goldChangeTips = data.GetInt("goldChangeTips") is not -1 and var goldTip ? goldTip : 0;
        pearlChangeTips = data.GetInt("pearlChangeTips") is not -1 and var pearlTip ? pearlTip : 0;
    }

    /// <summary>Takes over the balances that a reply carries, each only if it is one.</summary>
    public void TakeBalances(JsonNode data)
    {
        if (Amounts.TryBalance(data, "gold", out var newGold))
            SetGold(newGold);
        if (Amounts.TryBalance(data, "pearl", out var newPearl))
            SetPearl(newPearl);
        if (Amounts.TryBalance(data, "diamond", out var newDiamond))
            SetDiamond(newDiamond);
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

    // A balance that is missing, or that is no balance, reads as -1, which no label shows.
    private static int BalanceOf(JsonNode data, string key) => Amounts.TryBalance(data, key, out var amount) ? amount : -1;
}
