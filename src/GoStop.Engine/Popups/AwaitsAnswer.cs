namespace GoStop.Engine;

/// <summary>
/// Marks a popup that someone waits on for the player's answer, such as a question with a time limit. The back key
/// leaves it alone: hidden unanswered, it would leave the other side waiting on a question that nobody can see.
/// </summary>
public sealed class AwaitsAnswer : Component;
