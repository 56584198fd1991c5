/*
 * Pairs a text with its colour in a mutable object, so one instance can carry successive prompts
 * through Change.
 */
namespace GoStop.Client.Net;

/// <summary>A coloured line for the player.</summary>
public sealed class PromptMsg
{
    public string Text = "";
    public SKColorF Color;

    public PromptMsg() { }

    public PromptMsg(string text, SKColorF color) => Change(text, color);

    public void Change(string text, SKColorF color) => (Text, Color) = (text, color);
}
