namespace GoStop.Dto;

/// <summary>The lobby's badges: 1 shows one, and -1 means that the server has not said.</summary>
public sealed class RedPoints
{
    public int mail = -1, sign = -1, free = -1, timeTask = -1, dailyTask = -1;

    /// <summary>Takes over the flags that a push names, and tells the badges.</summary>
    public void setRedPoit(JsonNode? data)
    {
        Take(ref mail, "mail");
        Take(ref sign, "sign");
        Take(ref free, "free");
        Take(ref timeTask, "timeTask");
        Take(ref dailyTask, "dailyTask");
        GlobalEvent.Send("SETREDPOINT");

        void Take(ref int flag, string name) => flag = data.GetInt(name) is not -1 and var sent ? sent : flag;
    }

    public bool getRedPoit(string name) => 1 == name switch
    {
        "mail" => mail,
        "sign" => sign,
        "free" => free,
        "timeTask" => timeTask,
        "dailyTask" => dailyTask,
        _ => 0,
    };
}
