/*
 * Carries two values, each replaceable and initially its type's default.
 */
namespace X;

public sealed class Pair<T1, T2>
{
    public T1? First;
    public T2? Second;
}
