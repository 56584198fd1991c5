/*
 * Reads keys from text and interpolates between neighbours, holding the first value before the
 * first key and the last one after the last.
 */
namespace GoStop.Engine;

/// <summary>Values at rising times. A layout writes them as "0: 1, 0.2: 1.3, 0.5: 1".</summary>
public sealed class Keyframes((float Time, float Value)[] keys)
{
    public float Length => keys[^1].Time;

    public static Keyframes Parse(string text) => new([.. text.Split(',').Select(key => key.Split(':') switch
    {
        [var time, var value] => (float.Parse(time), float.Parse(value)),
        _ => throw new FormatException($"\"{key.Trim()}\" is not \"time: value\"."),
    })]);

    /// <summary>
    /// With the keys "0: 1, 0.2: 1.3" and Linear, time 0.1 is halfway and gives 1.15.
    /// </summary>
    public float ValueAt(float time, Ease ease)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (from, to) = (keys[i - 1], keys[i]);
            // Of two keys at one time, the strict test skips the empty span, which would divide by
            // zero.
            if (time < to.Time)
                return float.Lerp(from.Value, to.Value, ease.Apply((time - from.Time) / (to.Time - from.Time)));
        }

        return keys[^1].Value;
    }
}
