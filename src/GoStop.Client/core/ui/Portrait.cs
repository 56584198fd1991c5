namespace GoStop.Client.Core;

public static class Portrait
{
    private const string Placeholder = "avatar_default", FemalePlaceholder = "avatar_default_female";
    private const int Female = 1;

    /// <summary>Shows a player's avatar inside the frame of their VIP level.</summary>
    public static void Show(UserDto player, Image avatar, Image frame, float size)
    {
        frame.SetSpriteName($"avatar_border_{player.vip}");
        // Until the picture comes, or when it cannot, the placeholder is of the player's sex.
        if (avatar.Sprite?.Name is null or Placeholder or FemalePlaceholder)
            avatar.Sprite = Shipped.Sprite(player.sex == Female ? FemalePlaceholder : Placeholder);
        avatar.SetIcon($"{player.id}.png", size);
    }
}
