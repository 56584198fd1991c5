namespace GoStop.Client.Table;

/// <summary>The captured piles: junk, brights, ribbons and animals.</summary>
public enum PAE_TYPE : byte
{
    PEE,
    KWANG,
    TEE,
    YEOL,
}
