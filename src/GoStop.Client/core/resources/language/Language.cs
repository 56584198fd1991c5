namespace GoStop.Client.Core;

/// <summary>The short way to a text of the selected language.</summary>
public static class Language
{
    /// <summary>The text of a key. What is no key comes back as it is.</summary>
    public static string Of(string key) => LanguageManagers.Instance.GetStrByKey(key);

    /// <summary>The text of a key with its placeholders filled.</summary>
    public static string Format(string key, params ReadOnlySpan<object?> values) => string.Format(Of(key), values);
}
