namespace GoStop.Client.Table;

/// <summary>An empty panel that a scene may carry.</summary>
public sealed class PlayPanel : UIBase;
