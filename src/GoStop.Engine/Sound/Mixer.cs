namespace GoStop.Engine;

/// <summary>A tree of groups, such as "Master/Music", each with a named level in decibels.</summary>
/// <param name="parameters">Each group's path and the name of its level, parents first.</param>
public sealed class Mixer(OrderedDictionary<string, string> parameters)
{
    private readonly Dictionary<string, MixerGroup> groups = [];

    public MixerGroup? FindGroup(string path)
    {
        if (!parameters.ContainsKey(path))
            return null;
        if (!groups.TryGetValue(path, out var group))
            groups[path] = group = new MixerGroup(FindGroup(path[..Math.Max(path.LastIndexOf('/'), 0)]));
        return group;
    }

    public void SetLevel(string parameter, float decibels)
    {
        foreach (var (path, name) in parameters)
        {
            if (name == parameter)
                FindGroup(path)!.Decibels = decibels;
        }
    }
}

public sealed class MixerGroup(MixerGroup? parent)
{
    private const float Silence = -60;

    public float Decibels { get; internal set; }

    internal float Gain => (Decibels <= Silence ? 0 : MathF.Pow(10, Decibels / 20)) * (parent?.Gain ?? 1);
}
