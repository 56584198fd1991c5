namespace GoStop.Client.Core;

/// <summary>The addressees of <see cref="MsgCenter.Dispatch"/>.</summary>
public static class AreaCode
{
    public const int UI = 0;
    public const int GAME = 1;
    public const int ROOM = 2;
    public const int NET = 3;
    public const int AUDIO = 4;
    public const int SENCE = 5;
}
