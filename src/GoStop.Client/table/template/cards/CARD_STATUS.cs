namespace GoStop.Dto.Fight;

/// <summary>What a card counts for besides its pile.</summary>
public enum CARD_STATUS : byte
{
    NONE,
    GODORI,
    TWO_PEE,
    CHEONG_DAN,
    HONG_DAN,
    CHO_DAN,
    KOOKJIN,
}
