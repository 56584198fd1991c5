namespace X;

/// <summary>Names an object in the events of its relays.</summary>
public sealed class EntityID : Component
{
    public string id = "";
}
