namespace GoStop.Client.Net;

/// <summary>How the table was entered. Its pushes are handled only in <see cref="Main"/>.</summary>
public enum JoinGameType
{
    /// <summary>From the lobby, or rebuilt after a resume.</summary>
    Main,

    /// <summary>A resume is being rebuilt.</summary>
    BreakLine,
    None,
}
