namespace Protocol.Dto.Fight;

/// <summary>A card as the older protocol named it.</summary>
public sealed record CardDto(string Name);
