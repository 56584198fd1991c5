namespace GoStop.Engine;

/// <summary>Something that takes up room: what is drawn, and what can be bumped into.</summary>
public interface IOccupiesSpace
{
    /// <summary>The smallest box, in world units, that holds it as it stands now.</summary>
    Box WorldBox { get; }
}
