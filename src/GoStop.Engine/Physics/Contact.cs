namespace GoStop.Engine;

public enum ContactPhase
{
    Began,
    Lasting,
    Ended,
}

/// <summary>Two shapes that touch or overlap, as one of them sees it.</summary>
public readonly record struct Contact(CollisionShape Own, CollisionShape Other, ContactPhase Phase)
{
    /// <summary>Whether the two pass through each other instead of colliding.</summary>
    public bool IsSensed => Own.IsSensor || Other.IsSensor;
}

/// <summary>A component that hears of the contacts of its object's shapes, once in each physics step.</summary>
public interface IContactListener
{
    void OnContact(Contact contact);
}
