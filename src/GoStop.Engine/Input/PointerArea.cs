namespace GoStop.Engine;

/// <summary>
/// Makes its object's rectangle take the pointer, and keep it from what lies behind. Each kind of pointer event then
/// goes to the nearest object, from this one upwards, that has a handler for it.
/// </summary>
public class PointerArea : Component;
