namespace GoStop.Engine;

/// <summary>A label that understands bold and colour tags. Never give it a text that a player wrote.</summary>
public sealed class RichText : Text
{
    private protected override bool IsMarkup => true;
}
