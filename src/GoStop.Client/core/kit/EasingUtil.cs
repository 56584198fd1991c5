namespace GoStop.Client.Kit;

/// <summary>Easing curves from a start to an end, for a value that runs from 0 to 1.</summary>
public static class EasingUtil
{
    public static float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0, 1);
}
