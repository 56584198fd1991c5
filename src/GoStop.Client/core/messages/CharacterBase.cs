namespace GoStop.Client.Core;

/// <summary>The base of the table's controllers.</summary>
public abstract class CharacterBase : BoundBase<CharacterManager>;
