namespace GoStop.Engine;

/// <summary>Lets a layout decide what a named message from code does.</summary>
public sealed class GameMessage : Component
{
    public string Message { get; set; } = "";

    public Signal OnReceived { get; } = new();

    public static void Send(string message)
    {
        foreach (var receiver in Scenes.Roots.SelectMany(root => root.FindBelow<GameMessage>()).ToList())
        {
            if (receiver.Message == message && receiver.Enabled && receiver.Owner.IsShown)
                receiver.OnReceived.Raise();
        }
    }
}
