using System.Text.Json;

namespace GoStop.Client.Net;

/// <summary>The session's state, one for the whole run.</summary>
public sealed class GameModel
{
    private const string SettingKey = "setting";

    public Setting setting = new();
    public UserDto? UserDto;
    public StoreDto StoreDto = new();
    public MatchRoomDto? MatchRoomDto;

    /// <summary>The token as it was stored when the run began.</summary>
    public string token = StoredValues.GetSecret("token");

    public NetAddress NetAddress = new(BuildSettings.Current);
    public RedPoints RedPoints = new();

    /// <summary>Whether the run's first visit to the lobby is still to come.</summary>
    public bool FristLogin = true;

    /// <summary>Whether the lobby should offer gold when it is next entered.</summary>
    public bool OpenStoreUI;

    public JoinGameType JoinType = JoinGameType.None;

    /// <summary>The base addresses of pictures and of avatars.</summary>
    public string cosUrl = "", avatarUrl = "";

    /// <summary>The customer-service line.</summary>
    public string serviceStr = "";

    internal GameModel()
    {
        LoadModel();
        SaveModel();
    }

    public int Id => UserDto!.Id;

    /// <summary>The session knows one user, whatever the id.</summary>
    public UserDto? GetUserDto(int userId) => UserDto;

    /// <summary>Takes over the data of an "enter" reply.</summary>
    public void Enter(JsonNode? data)
    {
        UserDto = new UserDto(data.Require("info"));
        serviceStr = data.GetString("kefu");
    }

    public void LoadModel()
    {
        try
        {
            setting = StorageInterface.LoadModel<Setting>(out _, SettingKey);
        }
        catch (Exception fault) when (fault is KeyNotFoundException or JsonException or IOException)
        {
            // Nothing usable is stored, so the volumes stay as they are.
        }
    }

    public void SaveModel() => StorageInterface.SaveModel(setting, SettingKey);
}
