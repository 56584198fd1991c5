namespace X.UI;

/// <summary>A bar for a value from 0 to 1, drawn by a mask's width, an image's length or its fill amount.</summary>
public sealed class Progress : Component
{
    private const float CatchUpSeconds = 0.5f;

    /// <summary>Whether <see cref="animate"/> trails behind the value.</summary>
    public bool useAnimate;

    /// <summary>Whether the bar is drawn on <see cref="front"/>, and not by <see cref="mask"/>.</summary>
    public bool useFill;

    public bool vertical, animateOnEnable;
    public Image? mask, front, animate;

    /// <summary>The bar's length at 1 and at 0.</summary>
    public float maxSize, minSize;

    private float value_, lastValue_, curValue_, totalTime_;

    public float Value
    {
        get => value_;
        set
        {
            if (MathUtility.Float.Equal(value, value_))
                return;
            (lastValue_, value_) = (value_, value);
            Draw(front, value);
            if (!useAnimate)
                curValue_ = value;
        }
    }

    public void ResetMaxSize() => maxSize = FrontLength ?? maxSize;

    public void ResetMinSize() => minSize = FrontLength ?? minSize;

    private float? FrontLength => vertical ? front?.Transform.Size.Y : front?.Transform.Size.X;

    protected override void OnEnable()
    {
        if (animateOnEnable)
            lastValue_ = curValue_ = 0;
    }

    protected override void OnFirstFrame()
    {
        if (maxSize == 0)
            ResetMaxSize();
        if (minSize > maxSize)
            minSize = 0;
        lastValue_ = curValue_ = value_;
    }

    protected override void OnUpdate()
    {
        if (!useAnimate || MathUtility.Float.Equal(curValue_, value_))
        {
            totalTime_ = 0;
            return;
        }

        totalTime_ += GameTime.Delta / CatchUpSeconds;
        curValue_ = totalTime_ >= 1 ? value_ : float.Lerp(lastValue_, value_, totalTime_);
        Draw(animate, curValue_);
    }

    private void Draw(Image? img, float shown)
    {
        var length = float.Lerp(minSize, maxSize, shown);
        if (!useFill)
            mask?.Transform.Size = mask.Transform.Size with { X = length };
        else if (img is { Filled: true })
            img.FillAmount = shown;
        else
            img?.Transform.Size = vertical ? new(img.Transform.Size.X, length) : new(length, img.Transform.Size.Y);
    }
}
