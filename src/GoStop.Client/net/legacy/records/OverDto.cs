namespace GoStop.Dto.Fight;

/// <summary>The end of a three-player game.</summary>
public sealed class OverDto
{
    public int WinIdentity, BeenCount;
    public List<int> WinUIdList = [];
}
