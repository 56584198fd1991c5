using System.Text.Json;
using System.Text.Json.Serialization;

namespace GoStop.StandIn.State;

/// <summary>Keeps the state in one file, and its folder to itself.</summary>
internal sealed class StateStore : IDisposable
{
    public const string FileName = "standin.json";
    private const string LockFileName = "standin.lock";

    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        IgnoreReadOnlyProperties = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        // A member that is not understood would be lost with the next save.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    private readonly string path;
    private readonly FileStream folderLock;
    private ServerState saved;

    private StateStore(string path, FileStream folderLock)
    {
        this.path = path;
        this.folderLock = folderLock;
        State = saved = Load(path);
    }

    public ServerState State { get; private set; }

    public static StateStore Open(string folder)
    {
        var folderLock = Lock(folder);
        try
        {
            return new StateStore(Path.Combine(folder, FileName), folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    public void Update(Func<ServerState, ServerState> change) => State = change(State);

    public void Commit()
    {
        if (ReferenceEquals(State, saved))
            return;

        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(State, Format));
        saved = State;
    }

    public void RollBack() => State = saved;

    public void Dispose() => folderLock.Dispose();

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

    private static ServerState Load(string path)
    {
        if (!Path.Exists(path))
            return new ServerState { Accounts = [] };

        try
        {
            var state = JsonSerializer.Deserialize<ServerState>(File.ReadAllBytes(path), Format);
            return state is not null && state.Accounts.Values.All(IsSound) ? state : throw new JsonException();
        }
        catch (JsonException failure)
        {
            throw new StandInException(
                $"The state file {path} is damaged and was left as it is. Repair it, or move it away to start afresh.",
                failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StandInException($"The state file {path} cannot be read: {failure.Message}", failure);
        }
    }

    private static bool IsSound(Account? account) =>
        account is { Balances: { Gold: >= 0, Pearl: >= 0, Diamond: >= 0 }, Vip: >= 0 and <= Account.HighestVip };
}
