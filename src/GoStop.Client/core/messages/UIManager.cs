namespace GoStop.Client.Core;

/// <summary>The register of the screens' event codes.</summary>
public sealed class UIManager : ManagerBase<UIManager>;
