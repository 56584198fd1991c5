namespace GoStop.Engine;

/// <summary>Particles that fly out from the object's position and shrink away. They start when it is enabled.</summary>
public sealed class Sparks : Graphic
{
    // Turning by the golden angle spreads any number of sparks evenly, and so no spark needs a state of its own.
    private const float GoldenAngle = 2.3999632f;

    private double age;

    /// <summary>For how many seconds new sparks come, unless it loops.</summary>
    public float Duration { get; set; } = 1;

    public bool Loop { get; set; }

    public float PerSecond { get; set; } = 20;

    /// <summary>The seconds that each spark lives.</summary>
    public float Life { get; set; } = 0.5f;

    /// <summary>How far a spark gets, in the object's own units.</summary>
    public float Range { get; set; } = 60;

    public float Radius { get; set; } = 4;

    /// <summary>True until the last spark has gone.</summary>
    public bool IsPlaying { get; private set => Change(ref field, value); }

    public override Box WorldBox => Box.Around(Vector3.Zero, new Vector3(2 * Range, 2 * Range, 0)).ToWorld(Transform);

    public override void Draw(Painter painter)
    {
        if (!IsPlaying)
            return;
        var born = (Loop ? age : Math.Min(age, Duration)) * PerSecond;
        for (var spark = (long)Math.Ceiling(Math.Max(0, age - Life) * PerSecond); spark < born; spark++)
        {
            var spent = (float)(age - spark / (double)PerSecond) / Life;
            var (y, x) = MathF.SinCos(spark * GoldenAngle);
            var (distance, radius) = (Range * spent, Radius * (1 - spent));
            var area = SKRect.Create(x * distance - radius, y * distance - radius, 2 * radius, 2 * radius);
            painter.Fill(area, Color, radius);
        }
    }

    public override SKRect Reach(SKRect bounds) => SKRect.Inflate(SKRect.Empty, Range + Radius, Range + Radius);

    protected override void OnEnable() => (age, IsPlaying) = (0, true);

    protected override void OnDisable() => IsPlaying = false;

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;
        age += GameTime.Delta;
        IsPlaying = Loop || age < Duration + Life;
        Invalidate();
    }
}
