namespace GoStop.Client.Core;

/// <summary>The register of the table controllers' event codes.</summary>
public sealed class CharacterManager : ManagerBase<CharacterManager>;
