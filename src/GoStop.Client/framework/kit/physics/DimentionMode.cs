/*
 * Tells whether an event's other shape is flat or solid.
 */
namespace X;

public enum DimentionMode
{
    None,
    Dim2,
    Dim3,
}
