using System.Text.Json;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>A request as its handler sees it. The readers refuse it when a member is missing or unfit.</summary>
internal sealed class Request(Envelope envelope, Connection connection, Player? player)
{
    private readonly Queue<Action> afterReply = new(), ifBusy = new();

    public Connection Connection => connection;

    public Player Player => player ?? throw Refusal.NoSession();

    /// <summary>A text, or the digits of a number: the client sends ids as either.</summary>
    public string Text(string name) => TextOrNull(name) ?? throw Refusal.BadRequest();

    /// <summary>A text that the player typed, which must not be blank or too long.</summary>
    public string Typed(string name, int maxLength, string refusal)
    {
        var text = Text(name);
        return string.IsNullOrWhiteSpace(text) || text.Length > maxLength ? throw new Refusal(refusal) : text;
    }

    /// <summary>A 32-bit whole number, which may have come as a text.</summary>
    public int Int(string name) => IntOrNull(name) ?? throw Refusal.BadRequest();

    /// <summary>A position in a list of <paramref name="count"/> entries.</summary>
    public int Index(string name, int count) =>
        Int(name) is var index and >= 0 && index < count ? index : throw Refusal.BadRequest();

    /// <summary>An amount of money that the player typed.</summary>
    public int Amount(string name) =>
        IntOrNull(name) is int amount and > 0 ? amount : throw new Refusal(Messages.BadAmount);

    /// <summary>The member of an enum that a text names.</summary>
    public T Choice<T>(string name) where T : struct, Enum
    {
        var text = Text(name);
        return Enum.GetNames<T>().Contains(text, StringComparer.OrdinalIgnoreCase)
            ? Enum.Parse<T>(text, ignoreCase: true)
            : throw Refusal.BadRequest();
    }

    public int? IntOrNull(string name) => int.TryParse(TextOrNull(name), out var number) ? number : null;

    public string? TextOrNull(string name)
    {
        try
        {
            return Member(name) switch
            {
                { ValueKind: JsonValueKind.String } text => text.GetString(),
                { ValueKind: JsonValueKind.Number } number => number.GetRawText(),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            // Half a surrogate pair, in a name or in a value, is well-formed JSON but no text.
            throw Refusal.BadRequest();
        }
    }

    /// <summary>Runs in the same step, once the reply is queued, so that what it pushes follows the reply.</summary>
    public void AfterReply(Action action) => afterReply.Enqueue(action);

    public void RunAfterReply() => RunAll(afterReply);

    /// <summary>
    /// Runs in the same step if the request is turned away as <see cref="Busy"/>. A try turned away like that did no
    /// work, so it gives back what it spent, and the player may try again as soon as there is room.
    /// </summary>
    public void IfBusy(Action giveBack) => ifBusy.Enqueue(giveBack);

    /// <summary>Turns the request away for want of room, now or with the workers: gives back what it spent.</summary>
    public Refusal Busy()
    {
        RunAll(ifBusy);
        return new Refusal(Messages.Busy);
    }

    private static void RunAll(Queue<Action> actions)
    {
        while (actions.TryDequeue(out var action))
            action();
    }

    private JsonElement? Member(string name) =>
        envelope.Data is { ValueKind: JsonValueKind.Object } data && data.TryGetProperty(name, out var member)
            ? member
            : null;
}
