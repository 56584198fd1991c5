namespace GoStop.Dto;

/// <summary>The body of a throw.</summary>
public sealed record SendCardCode(string roomId = "", string card = "", string pos = "", int handIndex = -1);
