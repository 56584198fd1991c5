namespace GoStop.Engine;

/// <summary>A named set of tracks of an <see cref="Animation"/>.</summary>
public sealed class Clip
{
    public string Name { get; set; } = "";

    public bool Loop { get; set; }

    public List<Track> Tracks { get; } = [];

    /// <returns>Whether the clip goes on after that time.</returns>
    internal bool Show(SceneObject owner, float time)
    {
        var length = 0f;
        foreach (var track in Tracks)
            length = Math.Max(length, track.Keys.Length);
        foreach (var track in Tracks)
            track.Show(owner, Loop && length > 0 ? time % length : time);
        return Loop || time < length;
    }
}
