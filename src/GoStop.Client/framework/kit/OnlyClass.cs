namespace X;

/// <summary>A plain object that exists once, made at its first use.</summary>
public abstract class OnlyClass<T>
    where T : new()
{
    private static readonly RunLocal<T> only_ = new(() => new T());

    public static T Only => only_.Value;
}
