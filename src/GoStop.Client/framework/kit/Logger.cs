namespace X;

/// <summary>Marks a persistent object as the run's logger.</summary>
public sealed class Logger : OnlyBehaviourStable<Logger>;
