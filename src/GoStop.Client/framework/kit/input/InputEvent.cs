namespace X;

/// <summary>The listeners of an input axis. A layout can wire it like any other signal.</summary>
public sealed class InputEvent : Signal<InputStateEntry>;
