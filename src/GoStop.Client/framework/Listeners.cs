namespace X;

/// <summary>The listeners of all events that have the same argument types.</summary>
internal sealed class Listeners<TListener>
    where TListener : Delegate
{
    private readonly Dictionary<string, List<TListener>> byName = new(10);
    private readonly List<TListener> nobody = [];

    /// <summary>The live list, whose enumerator throws if a listener changes it during a send.</summary>
    public List<TListener> this[string name] => byName.GetValueOrDefault(name, nobody);

    public void Add(string name, TListener listener)
    {
        if (!byName.TryAdd(name, [listener]))
            byName[name].Add(listener);
    }

    public void Remove(string name, TListener listener) => this[name].RemoveAll(listener.Equals);
}
