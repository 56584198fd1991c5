namespace Protocol.Dto;

/// <summary>Who said which quick-chat phrase.</summary>
public sealed record ChatDto(int UserId, int ChatType);
