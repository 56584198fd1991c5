namespace GoStop.Engine;

public enum TrackProperty
{
    X,
    Y,
    Scale,
    Angle,

    /// <summary>The alpha of the object's <see cref="Fade"/>, or else of its picture or label.</summary>
    Alpha,
}

/// <summary>One property of one object over the time of a <see cref="Clip"/>.</summary>
public sealed class Track
{
    /// <summary>The object that moves; the animation's own if none is named.</summary>
    public SceneObject? Target { get; set; }

    public TrackProperty Property { get; set; }

    public Keyframes Keys { get; set; } = new([(0, 0)]);

    /// <summary>The curve from each key to the next.</summary>
    public Ease Ease { get; set; }

    internal void Show(SceneObject owner, float time)
    {
        var target = Target ?? owner;
        var transform = target.Transform;
        var value = Keys.ValueAt(time, Ease);
        switch (Property)
        {
            case TrackProperty.X: transform.LocalPosition = transform.LocalPosition with { X = value }; break;
            case TrackProperty.Y: transform.LocalPosition = transform.LocalPosition with { Y = value }; break;
            case TrackProperty.Scale: transform.LocalScale = new Vector3(value); break;
            case TrackProperty.Angle: transform.LocalAngles = transform.LocalAngles with { Z = value }; break;
            case TrackProperty.Alpha when target.TryGet<Fade>() is { } fade: fade.Alpha = value; break;
            case TrackProperty.Alpha: target.Get<Graphic>().Alpha = value; break;
        }
    }
}
