namespace GoStop.StandIn;

/// <summary>
/// What one neighbour may ask of the stand-in. The defaults stay far from what a real client does, which sends a
/// heartbeat every 7 s, logs in once and reconnects after a drop.
/// </summary>
public sealed record StandInLimits
{
    /// <summary>
    /// Connections at once, from anywhere. Past it a new one is closed as soon as it is accepted, unless one without
    /// a session can make room.
    /// </summary>
    public int Connections { get; init; } = 500;

    /// <summary>
    /// Connections at once that have no session, out of <see cref="Connections"/>: the rest are kept for players who
    /// have logged in. Past it a newcomer takes the place of the quietest, one that has never sent a request first. On
    /// loopback every program comes from the same neighbour, so this is counted for all together.
    /// </summary>
    public int WaitingConnections { get; init; } = 100;

    /// <summary>
    /// Sessions at once of accounts that have never played a hand to its end, out of <see cref="Connections"/>. Such
    /// accounts cost nothing to make, so past it they are asked to come back, and the rest of the places are kept for
    /// those who have played. One that is seated at a table, or on line already, still comes back to it.
    /// </summary>
    public int FreshSessions { get; init; } = 200;

    /// <summary>
    /// Connections at once to the web port, from anywhere. Past it a newcomer takes the place of the one idle the
    /// longest, or else of the slowest answer that has been on its way for <see cref="WebSeniority"/>. It waits that
    /// long at most for one, and is closed when none has come by then.
    /// </summary>
    public int WebConnections { get; init; } = 200;

    /// <summary>
    /// How long an answer on the web port is written before it may give its place to a newcomer, and how long a
    /// newcomer waits for a place. The largest bundle takes well under it on loopback.
    /// </summary>
    public TimeSpan WebSeniority { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The lowest rate, in bytes a second, at which a reader takes an answer on the web port: one that falls behind it
    /// on the whole, while a piece of the answer has waited for it longer than <see cref="WebAnswerGrace"/> (and than
    /// that piece takes at the rate), ends its connection. Half of what the client itself accepts after the same grace.
    /// </summary>
    public int LeastWebAnswerRate { get; init; } = 2048;

    /// <summary>More than a second, which is how often the web server looks at its rates.</summary>
    public TimeSpan WebAnswerGrace { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The longest that one request on the web port and its answer take in all, past which its connection ends: half
    /// as long again as the client gives a bundle.
    /// </summary>
    public TimeSpan WebAnswerDeadline { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>
    /// A connection that has no session and sends nothing this long ends. The client sends its handshake at once and
    /// then a heartbeat every 7 s while the player reads the login form, and gives up itself after two missed ones.
    /// </summary>
    public TimeSpan SilenceBeforeLogin { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A request whose last byte has not come this long after its first ends its connection.</summary>
    public TimeSpan RequestDeadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Requests read from a connection and not yet answered. One more ends the connection.</summary>
    public int QueuedRequests { get; init; } = 200;

    /// <summary>
    /// Logins, registrations and password changes on one connection. One that is turned away because too many
    /// passwords wait, or too many new accounts were made, spends none, as nothing was hashed for it.
    /// </summary>
    public Allowance PasswordTriesPerConnection { get; init; } = new(Burst: 5, Every: TimeSpan.FromSeconds(10));

    /// <summary>Passwords waiting to be checked or hashed, from all. Past it a login is asked to come back.</summary>
    public int WaitingPasswordChecks { get; init; } = 32;

    /// <summary>
    /// Passwords of new names being hashed or waiting, from all. They take these of the places above, and half of the
    /// hashing threads at most, so that the logins of existing accounts keep the rest.
    /// </summary>
    public int RegistrationHashes { get; init; } = 8;

    /// <summary>
    /// New accounts, from all together: on loopback every program is the same neighbour. Past it a newcomer is asked
    /// to come back a little later, and an account to sweep with or to crowd the port with costs time. One that is
    /// turned away because too many passwords of new names wait spends none.
    /// </summary>
    public Allowance Registrations { get; init; } = new(Burst: 20, Every: TimeSpan.FromSeconds(5));

    /// <summary>Wrong passwords in a row for one account before its logins have to wait.</summary>
    public int FreeWrongPasswords { get; init; } = 3;

    /// <summary>The first wait after too many wrong passwords. Each further wrong one doubles it.</summary>
    public TimeSpan WrongPasswordPause { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LongestWrongPasswordPause { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Private room codes that one player who has played may get wrong.</summary>
    public Allowance WrongRoomCodes { get; init; } = new(Burst: 5, Every: TimeSpan.FromSeconds(30));

    /// <summary>
    /// Private room codes that one account which has never played may get wrong. Accounts are cheap, so each has few,
    /// and they come back slowly: a sweep of the codes with new accounts is held to the pace of
    /// <see cref="Registrations"/>.
    /// </summary>
    public Allowance WrongRoomCodesBeforePlaying { get; init; } = new(Burst: 2, Every: TimeSpan.FromHours(1));

    /// <summary>
    /// Private room codes got wrong by all together. Past it a sweep is under way, and each wrong code spends all that
    /// its player has left. A right code is never refused by it.
    /// </summary>
    public Allowance WrongRoomCodesFromAll { get; init; } = new(Burst: 60, Every: TimeSpan.FromSeconds(2));
}

/// <summary>As many as <paramref name="Burst"/> at once, and then one more each <paramref name="Every"/>.</summary>
public readonly record struct Allowance(int Burst, TimeSpan Every);
