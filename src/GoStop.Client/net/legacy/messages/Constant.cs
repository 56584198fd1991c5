namespace Protocol.Constant;

/// <summary>The quick-chat phrases of the three-player game.</summary>
public static class Constant
{
    private static readonly IReadOnlyDictionary<int, string> typeTextDict = new Dictionary<int, string>
    {
        [1] = "大家好，很高兴见到各位~",
        [2] = "和你合作真是太愉快了！",
        [3] = "快点儿吧，我等到花儿都谢了",
        [4] = "你的牌打得太好了！",
        [5] = "不要吵了，有什么好吵的，专心玩游戏吧！",
        [6] = "不要走，决战到天亮！",
        [7] = "再见了，我会想念大家的！",
    };

    /// <exception cref="KeyNotFoundException">There is no such phrase.</exception>
    public static string GetChatText(int chatType) => typeTextDict[chatType];
}
