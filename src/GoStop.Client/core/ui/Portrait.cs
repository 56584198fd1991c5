namespace GoStop.Client.Core;

public static class Portrait
{
    /// <summary>Shows a player's avatar inside the frame of their VIP level.</summary>
    public static void Show(UserDto player, Image avatar, Image frame, float size)
    {
        frame.SetSpriteName($"avatar_border_{player.vip}");
        avatar.SetIcon($"{player.id}.png", size);
    }
}
