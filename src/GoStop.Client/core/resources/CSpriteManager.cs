namespace GoStop.Client.Core;

/// <summary>
/// Card faces, emoji, chat phrases and pictures by name. Its first use must follow the bundles' start-up.
/// </summary>
public sealed class CSpriteManager : Component
{
    private static readonly OnDemand<CSpriteManager> mInstance = new();

    /// <summary>Free for a scene that carries the registry itself.</summary>
    public Transform? layer;

    /// <inheritdoc cref="layer"/>
    public SortingGroup? canvas;

    private readonly Dictionary<string, Sprite> sprites_by_name = [], hwatooDict = [];
    private int order;

    public static CSpriteManager Instance => mInstance.Value;

    /// <summary>A chat message names an emoji or a phrase by its place in these lists.</summary>
    public IReadOnlyList<Sprite> emojiList { get; private set; } = [];

    public IReadOnlyList<string> manChatStirng { get; private set; } = [];

    public IReadOnlyList<string> womanChatStirng { get; private set; } = [];

    /// <summary>A number that grows with each reading.</summary>
    public int Order => ++order;

    /// <summary>The picture of a card id, whose mission mark does not matter, or of "back".</summary>
    /// <remarks>Without garbage: a card is shown afresh at every move.</remarks>
    public Sprite? get_card_sprite(string name)
    {
        var face = name.AsSpan();
        if (face.IndexOf('-') is >= 0 and var first && face[(first + 1)..].IndexOf('-') is >= 0 and var second)
            face = face[..(first + 1 + second)];
        return hwatooDict.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(face, out var sprite) ? sprite : null;
    }

    public Sprite? get_sprite(string name) =>
        sprites_by_name.GetValueOrDefault(name) ?? (Fetch(name) is Sprite texture ? texture with { } : null);

    protected override void OnCreate()
    {
        foreach (var card in (Fetch("card2") as Atlas)?.Sprites ?? [])
            hwatooDict[card.Name] = card;
        emojiList = (Fetch("emoji") as Atlas)?.Sprites ?? [];
        if (Fetch("chatText") is not string json)
            return;
        var phrases = JsonNode.Parse(json);
        (manChatStirng, womanChatStirng) = (phrases.GetJson("man").Texts(), phrases.GetJson("woman").Texts());
    }

    private static object? Fetch(string name) => YumoABManager.GetAssetObject(enResType.Texture, name);
}
