using System.Text.Json.Nodes;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>A push of the module "Fight".</summary>
internal sealed record FightPush(string Action, JsonObject Data)
{
    /// <summary>The client counts the pushes that move cards, to notice when it has missed one.</summary>
    public bool MovesCards => Data.ContainsKey("desk");
}
