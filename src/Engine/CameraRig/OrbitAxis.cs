namespace Furbish.Engine.CameraRig;

/// <summary>
/// An orbit angle in degrees driven by an input axis. Each frame the input (read from the axis named by
/// <see cref="InputAxisName"/>, or left as written when the name is empty) turns <see cref="Value"/> at up to
/// <see cref="MaxSpeed"/> degrees a second: an input of ±1 or beyond is full speed, smaller inputs proportionally less.
/// Code may also write <see cref="Value"/> directly; it wraps into [<see cref="MinValue"/>, <see cref="MaxValue"/>).
/// </summary>
[Serializable]
public sealed class OrbitAxis
{
    /// <summary>The angle in degrees.</summary>
    public float Value;

    public float MinValue = -180f;
    public float MaxValue = 180f;

    /// <summary>Wraps the value around the range (a full circle); otherwise it stops at the ends.</summary>
    public bool Wrap = true;

    /// <summary>Degrees a second at full input.</summary>
    public float MaxSpeed = 300f;

    /// <summary>Turns the other way for the same input.</summary>
    public bool InvertInput;

    /// <summary>The input axis that drives the value ("Mouse X"), or empty for none.</summary>
    public string InputAxisName = "Mouse X";

    /// <summary>This frame's input, −1 … 1 for full speed either way; read from the input axis when one is named.</summary>
    public float InputValue;

    [NonSerialized] private string? _reportedName;

    /// <summary>Reads the input and turns the value by it for <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (!string.IsNullOrEmpty(InputAxisName))
        {
            if (Input.HasAxis(InputAxisName)) InputValue = Input.GetAxis(InputAxisName);
            else
            {
                if (_reportedName != InputAxisName) Log.Warning($"No input axis named '{InputAxisName}': the orbit axis gets no input.");
                _reportedName = InputAxisName;
                InputValue = 0f;
            }
        }
        float input = Math.Clamp(InputValue, -1f, 1f);
        if (InvertInput) input = -input;
        Value += input * Math.Max(0f, MaxSpeed) * deltaTime;
        Value = Constrain(Value);
    }

    private float Constrain(float value)
    {
        if (!float.IsFinite(value)) return MinValue;
        float range = MaxValue - MinValue;
        if (range <= 0f) return MinValue;
        if (!Wrap) return Math.Clamp(value, MinValue, MaxValue);
        if (value >= MinValue && value < MaxValue) return value;
        float wrapped = (value - MinValue) % range;
        if (wrapped < 0f) wrapped += range;
        return MinValue + wrapped;
    }
}
