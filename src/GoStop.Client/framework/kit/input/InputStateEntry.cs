namespace X;

/// <summary>A named input value, and how and when it last changed.</summary>
public sealed class InputStateEntry
{
    public string name = "";

    /// <summary>Whether the value falls back to 0 in a frame in which nothing changes it.</summary>
    public bool autoRecoverZero;

    public readonly InputEvent onChanged = new();

    /// <summary>The manager's frame count at the last change, or -1 before the first.</summary>
    public long lastChangedFrame = -1;

    private float _axis, _delta;

    public float Axis
    {
        get => _axis;
        set
        {
            if (value != _axis)
                Change(value, value - _axis);
        }
    }

    /// <summary>The last change. Writing moves the value, also by the same amount again, as in a steady drag.</summary>
    public float Delta
    {
        get => _delta;
        set => Change(_axis + value, value);
    }

    public bool Pressed
    {
        get => _axis == 1;
        set
        {
            if (value != Pressed)
                Axis = value ? 1 : 0;
        }
    }

    internal InputManager? Manager { get; set; }

    private void Change(float axis, float delta)
    {
        (_axis, _delta) = (axis, delta);
        lastChangedFrame = Manager?.frameCount ?? lastChangedFrame;
        onChanged.Raise(this);
    }
}
