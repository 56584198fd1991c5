/*
 * Names the lifecycle moments that Component.Call turns into its overridable methods.
 */
namespace GoStop.Engine;

internal enum Hook
{
    Create,
    Enable,
    FirstFrame,
    PhysicsStep,
    Update,
    LateUpdate,
    Resume,
    Disable,
    Destroy,
}
