using System.Buffers.Binary;
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Data.Sqlite;

namespace GoStop.StandIn.State;

/// <summary>
/// Keeps the state in an embedded database of one record a player, and its folder to itself. A commit writes the
/// records that the steps since the last one changed in one transaction, so its cost does not grow with the number of
/// players, and it is on the disk before the steps' replies leave. It keeps the index of the accounts in step.
/// </summary>
internal sealed class StateStore : IDisposable
{
    /// <summary>A state to return to, and how many of the changes since the last commit it had.</summary>
    public readonly record struct Savepoint(ServerState State, int Changes, int? HighestId, long Flushes);

    public const string FileName = "standin.db";

    /// <summary>Where older versions kept the whole state. It is carried over once, and then kept aside.</summary>
    public const string OldFileName = "standin.json";

    public const string CarriedOverSuffix = ".carried-over";

    /// <summary>The form of the database, kept in its header. A newer one is never opened: it may hold more.</summary>
    public const int Version = 1;

    private const string LockFileName = "standin.lock";

    /// <summary>The database file's header: it begins with these bytes, and holds the version where it says.</summary>
    private const int HeaderBytes = 100, VersionOffset = 60;

    private static ReadOnlySpan<byte> HeaderMagic => "SQLite format 3\0"u8;
    private const string ItemsSoldKey = "itemsSold";

    private static readonly JsonSerializerOptions Format = new()
    {
        // The records are never part of a page, and Korean text stays a third of its escaped size.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IgnoreReadOnlyProperties = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        // A member that is not understood would be lost with the next save.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    private readonly FileStream folderLock;
    private readonly SqliteConnection database;
    private readonly SqliteCommand putAccount;
    private readonly SqliteCommand putShared;

    /// <summary>The accounts that the steps since the last commit changed, each with its record before.</summary>
    private readonly List<(string Id, Account? Before)> changes = [];

    private ServerState saved;
    private int? savedHighestId;

    private StateStore(string folder, FileStream folderLock)
    {
        this.folderLock = folderLock;
        var path = Path.Combine(folder, FileName);
        database = Connect(path);
        try
        {
            putAccount = Command(
                "INSERT INTO accounts (id, record) VALUES ($key, $value) "
                + "ON CONFLICT (id) DO UPDATE SET record = excluded.record");
            putShared = Command(
                "INSERT INTO shared (name, value) VALUES ($key, $value) "
                + "ON CONFLICT (name) DO UPDATE SET value = excluded.value");
            State = saved = Load(path);
            Reindex(State);
            CarryOver(Path.Combine(folder, OldFileName));
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    public ServerState State { get; private set; }

    public AccountIndex Index { get; private set; } = new();

    /// <summary>The commits so far that wrote to the disk, each with one flush.</summary>
    public long Flushes { get; private set; }

    public static StateStore Open(string folder)
    {
        var folderLock = Lock(folder);
        try
        {
            return new StateStore(folder, folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>For what is kept beside the accounts; an account changes through <see cref="Put"/>.</summary>
    public void Update(Func<ServerState, ServerState> change)
    {
        var next = change(State);
        if (!ReferenceEquals(next.Accounts, State.Accounts))
            throw new InvalidOperationException("An account changes through Put, so that its record is saved.");
        State = next;
    }

    /// <summary>Adds or replaces the account of that id.</summary>
    public void Put(string id, Account account)
    {
        var before = State.Accounts.GetValueOrDefault(id);
        State = State with { Accounts = State.Accounts.SetItem(id, account) };
        changes.Add((id, before));
        Index.Change(id, before, account);
    }

    /// <summary>Where <see cref="RollBack(Savepoint)"/> returns to, for a step among others not saved yet.</summary>
    public Savepoint Mark() => new(State, changes.Count, Index.HighestId, Flushes);

    public void Commit()
    {
        if (ReferenceEquals(State, saved))
            return;

        var itemsSoldChanged = !ReferenceEquals(State.ItemsSold, saved.ItemsSold);
        Write(State, changes.Select(change => change.Id).Distinct(), itemsSoldChanged);
        saved = State;
        savedHighestId = Index.HighestId;
        changes.Clear();
    }

    /// <summary>Takes back everything since the last commit.</summary>
    public void RollBack() => RollBack(new Savepoint(saved, 0, savedHighestId, Flushes));

    /// <summary>Takes back the changes since the point, as far as they are not saved already.</summary>
    public void RollBack(Savepoint point)
    {
        if (point.Flushes != Flushes || point.Changes > changes.Count)
        {
            RollBack();
            return;
        }

        // Newest first, each from the record that the later changes had left.
        for (var i = changes.Count - 1; i >= point.Changes; i--)
        {
            var (id, before) = changes[i];
            Index.Change(id, State.Accounts.GetValueOrDefault(id), before);
            var accounts = before is null ? State.Accounts.Remove(id) : State.Accounts.SetItem(id, before);
            State = State with { Accounts = accounts };
        }

        changes.RemoveRange(point.Changes, changes.Count - point.Changes);
        State = point.State;
        Index.HighestId = point.HighestId;
    }

    public void Dispose()
    {
        database.Dispose();
        folderLock.Dispose();
    }

    private void Reindex(ServerState state)
    {
        Index = new AccountIndex();
        Index.ExpectOrders(state.Accounts.Values.Sum(account => account.Orders.Count));
        foreach (var (id, account) in state.Accounts)
            Index.Change(id, null, account);
        savedHighestId = Index.HighestId;
    }

    private static FileStream Lock(string folder)
    {
        var lockFile = Path.Combine(folder, LockFileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException failure) when (File.Exists(lockFile))
        {
            throw new StandInException($"The data folder {folder} is in use by another instance.", failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StandInException($"The data folder {folder} cannot be used: {failure.Message}", failure);
        }
    }

    /// <summary>
    /// Full synchronisation puts each commit on the disk before it returns, so a power cut loses no acknowledged step;
    /// the write-ahead log makes that one flush of the changed pages.
    /// </summary>
    private static SqliteConnection Connect(string path)
    {
        try
        {
            if (Directory.Exists(path))
                throw new StandInException($"The state file {path} is a folder. Move it, or use another data folder.");

            // The database's side files take its permissions, so it is made readable by its owner alone.
            if (!File.Exists(path))
                OwnersOnly(path);
            else
                RefuseIfNewer(path);
            var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            try
            {
                connection.Open();
                Execute(connection, $"""
                    PRAGMA journal_mode = WAL;
                    PRAGMA synchronous = FULL;
                    PRAGMA journal_size_limit = 4194304;
                    CREATE TABLE IF NOT EXISTS accounts (id TEXT PRIMARY KEY, record TEXT NOT NULL);
                    CREATE TABLE IF NOT EXISTS shared (name TEXT PRIMARY KEY, value TEXT NOT NULL);
                    PRAGMA user_version = {Version};
                    """);
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (SqliteException failure)
        {
            throw Damaged(path, failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StandInException($"The state file {path} cannot be read: {failure.Message}", failure);
        }
    }

    /// <summary>
    /// Reads the version alone, so that a database that is not this one's to open is left as it is. Without a
    /// write-ahead log beside it, the file's own header holds the version, and reading it leaves nothing behind; with
    /// one, the log may hold a newer header, and the database itself is asked, read-only.
    /// </summary>
    private static void RefuseIfNewer(string path)
    {
        var version = File.Exists(path + "-wal") ? VersionAsked(path) : VersionInHeader(path);
        if (version > Version)
        {
            throw new StandInException(
                $"The state file {path} is of version {version}, and this stand-in knows versions up to {Version}. "
                + "It was left as it is: use the newer stand-in that wrote it, or another data folder.");
        }
    }

    /// <returns>Zero for a file too short to have a header, or one that is not a database, which the open reports.</returns>
    private static long VersionInHeader(string path)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) == HeaderBytes
            && header[..HeaderMagic.Length].SequenceEqual(HeaderMagic)
                ? BinaryPrimitives.ReadUInt32BigEndian(header[VersionOffset..])
                : 0;
    }

    private static long VersionAsked(string path)
    {
        var readOnly = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        using var connection = new SqliteConnection(readOnly.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void OwnersOnly(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        new FileStream(path, options).Dispose();
    }

    private ServerState Load(string path)
    {
        try
        {
            var accounts = Rows("SELECT id, record FROM accounts")
                .ToImmutableDictionary(row => row.Key, row => Sound(Parse<Account>(row.Value)).WithPastPlay());
            var itemsSold = Rows("SELECT name, value FROM shared").Where(row => row.Key == ItemsSoldKey)
                .Select(row => Parse<ImmutableDictionary<int, int>>(row.Value)).FirstOrDefault([]);
            return new ServerState { Accounts = accounts, ItemsSold = itemsSold };
        }
        catch (Exception failure) when (failure is JsonException or SqliteException or InvalidCastException)
        {
            throw Damaged(path, failure);
        }
    }

    /// <summary>
    /// Moves the state of an older version in, in one transaction. The old file is then renamed and never read again;
    /// if the rename is lost, the database already has accounts and the file is only renamed.
    /// </summary>
    private void CarryOver(string oldPath)
    {
        if (!File.Exists(oldPath))
            return;

        if (State.Accounts.IsEmpty)
        {
            var old = ReadOldFile(oldPath);
            Write(old, old.Accounts.Keys, writeItemsSold: true);
            State = saved = old;
            Reindex(old);
        }

        File.Move(oldPath, oldPath + CarriedOverSuffix, overwrite: true);
    }

    private static ServerState ReadOldFile(string path)
    {
        try
        {
            var state = JsonSerializer.Deserialize<ServerState>(File.ReadAllBytes(path), Format);
            return state is not null && state.Accounts.Values.All(IsSound)
                ? state with { Accounts = state.Accounts.ToImmutableDictionary(each => each.Key, each => each.Value.WithPastPlay()) }
                : throw new JsonException();
        }
        catch (JsonException failure)
        {
            throw Damaged(path, failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StandInException($"The state file {path} cannot be read: {failure.Message}", failure);
        }
    }

    private void Write(ServerState state, IEnumerable<string> accountIds, bool writeItemsSold)
    {
        using var transaction = database.BeginTransaction();
        foreach (var id in accountIds)
            Run(putAccount, transaction, id, JsonSerializer.Serialize(state.Accounts[id], Format));
        if (writeItemsSold)
            Run(putShared, transaction, ItemsSoldKey, JsonSerializer.Serialize(state.ItemsSold, Format));
        transaction.Commit();
        Flushes++;
    }

    private static void Run(SqliteCommand command, SqliteTransaction transaction, string key, string value)
    {
        command.Transaction = transaction;
        command.Parameters["$key"].Value = key;
        command.Parameters["$value"].Value = value;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string text)
    {
        var command = database.CreateCommand();
        command.CommandText = text;
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", SqliteType.Text);
        command.Prepare();
        return command;
    }

    private IEnumerable<KeyValuePair<string, string>> Rows(string query)
    {
        using var command = database.CreateCommand();
        command.CommandText = query;
        using var reader = command.ExecuteReader();
        while (reader.Read())
            yield return new(reader.GetString(0), reader.GetString(1));
    }

    private static void Execute(SqliteConnection connection, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        command.ExecuteNonQuery();
    }

    private static T Parse<T>(string json) => JsonSerializer.Deserialize<T>(json, Format) ?? throw new JsonException();

    private static Account Sound(Account account) => IsSound(account) ? account : throw new JsonException();

    private static bool IsSound(Account? account) =>
        account is { Balances: { Gold: >= 0, Pearl: >= 0, Diamond: >= 0 }, Vip: >= 0 and <= Account.HighestVip };

    private static StandInException Damaged(string path, Exception failure) => new(
        $"The state file {path} is damaged and was left as it is. Repair it, or move it away to start afresh.",
        failure);
}
