namespace GoStop.Engine;

// The game writes its files through the engine's writer, while the stand-in's copy of it stays its own.
public static partial class AtomicFile;
