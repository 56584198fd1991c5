namespace GoStop.Client.Core;

/// <summary>Hosts the routines that must outlive the screen that starts them.</summary>
public sealed class CorotineBinder : VondelSingleton<CorotineBinder>;
