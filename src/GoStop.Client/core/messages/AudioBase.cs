namespace GoStop.Client.Core;

/// <summary>The base of components of the audio area.</summary>
public abstract class AudioBase : BoundBase<AudioManager>;
