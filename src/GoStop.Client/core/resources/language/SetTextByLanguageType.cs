namespace GoStop.Client.Core;

/// <summary>
/// Takes the text of the label on its object as a key, and shows that key's text in the selected language.
/// </summary>
public sealed class SetTextByLanguageType : Component
{
    private string key = "";
    private Text? text;
    private RichText? newText;
    private LanguageManagers? languages;

    protected override void OnFirstFrame()
    {
        (text, newText) = (Owner.TryGet<Text>(), Owner.TryGet<RichText>());
        key = (newText ?? text)?.Value ?? "";
        languages = LanguageManagers.Instance;
        languages.ChangeLangeuageEvent += GetLanguageText;
        GetLanguageText();
    }

    protected override void OnDestroy() => languages?.ChangeLangeuageEvent -= GetLanguageText;

    private void GetLanguageText()
    {
        languages?.SetText(text, key);
        languages?.SetText(newText, key);
    }
}
