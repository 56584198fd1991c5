namespace X;

/// <summary>The sides of a fight. Each has a physics layer of its name.</summary>
public enum Union
{
    OurUnion,
    EnemyUnion,
    NeturalUnion,
}
