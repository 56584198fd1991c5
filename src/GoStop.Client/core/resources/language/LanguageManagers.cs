using System.Text.Json;

namespace GoStop.Client.Core;

public delegate void ChangeLanguage();

/// <summary>Holds the language table and the texts of the selected language.</summary>
public sealed class LanguageManagers : Component
{
    private const string languageTable = "LanguageTable";

    private static readonly OnDemand<LanguageManagers> mInstance = new();

    private Dictionary<string, string> languageDic = [];
    private JsonNode languageTables = new JsonObject();

    public event ChangeLanguage? ChangeLangeuageEvent;

    public static LanguageManagers Instance => mInstance.Value;

    public LanguageType Selected { get; private set; }

    public string GetStrByKey(string key) => languageDic.GetValueOrDefault(key, key);

    /// <summary>Loads the table and selects Korean. Without a readable table the texts stay keys.</summary>
    public void InitLanguageDate()
    {
        try
        {
            if (YumoABManager.GetAssetObject(enResType.Bytes, languageTable) is string json)
                languageTables = JsonNode.Parse(json) as JsonObject ?? [];
        }
        catch (JsonException fault)
        {
            Log.Error($"The language table cannot be read: {fault.Message}");
        }

        LanguageState(LanguageType.KOREAN);
    }

    public void LanguageState(LanguageType type) => GetLanguageByType(type, type switch
    {
        LanguageType.CHINESE => "Chinese",
        LanguageType.ENGLISH => "English",
        LanguageType.JAPANESE => "Japanese",
        _ => "Korean",
    });

    /// <param name="str">The language's section of the table.</param>
    public void GetLanguageByType(LanguageType type, string str)
    {
        Selected = type;
        languageDic = languageTables[str].Members().ToDictionary(text => text.Name, text => text.Value.ToString());
        ChangeLangeuageEvent?.Invoke();
    }

    /// <summary>Gives a label the text of a key, if both exist.</summary>
    public void SetText(Text? text, string target)
    {
        if (text.IsAlive() && languageDic.TryGetValue(target, out var translated))
            text.Value = translated;
    }

    /// <summary>Gives each option the text of its key, if there is one, and a label that of the chosen key.</summary>
    public void SetDropdownText(Dropdown dropdown, Text text, IReadOnlyList<string> keys, int index)
    {
        dropdown.Options = [.. dropdown.Options.Select((option, i) =>
            i < keys.Count ? languageDic.GetValueOrDefault(keys[i], option) : option)];
        SetText(text, keys[index]);
    }
}
