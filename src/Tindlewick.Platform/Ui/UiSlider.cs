using System.Buffers;
using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Platform.Ui;

/// <summary>
/// A horizontal slider across its object's <see cref="UiRect"/>, minimum on the left. The value always stays
/// within [<see cref="MinValue"/>, <see cref="MaxValue"/>]; moving one bound past the other drags it along.
/// </summary>
public sealed class UiSlider : Component
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!IsFinite(value, nameof(MinValue)))
            {
                return;
            }

            minValue = value;
            maxValue = MathF.Max(maxValue, value);
            ApplyValue(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!IsFinite(value, nameof(MaxValue)))
            {
                return;
            }

            maxValue = value;
            minValue = MathF.Min(minValue, value);
            ApplyValue(this.value, notify: true);
        }
    }

    /// <summary>Setting it clamps and, when the value really changes, notifies <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (IsFinite(value, nameof(Value)))
            {
                ApplyValue(value, notify: true);
            }
        }
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set
        {
            if (IsFinite(value, nameof(NormalizedValue)))
            {
                ApplyValue(minValue + (Math.Clamp(value, 0f, 1f) * (maxValue - minValue)), notify: true);
            }
        }
    }

    public Rgba BackgroundColour { get; set; } = new(60, 60, 60, 200);

    public Rgba FillColour { get; set; } = new(255, 200, 40);

    public Rgba HandleColour { get; set; } = Rgba.White;

    /// <summary>Called with the new value whenever it changes through a notifying setter or a drag.</summary>
    public List<Action<float>> OnValueChanged { get; } = new();

    /// <summary>Called when the player lets go of the slider (settings store the value then).</summary>
    public List<Action> OnReleased { get; } = new();

    /// <summary>Restores a stored value without telling the listeners (opening a settings menu).</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        if (IsFinite(newValue, nameof(Value)))
        {
            ApplyValue(newValue, notify: false);
        }
    }

    /// <summary>Moves the value to where <paramref name="screenPoint"/> lies along the slider's screen rectangle;
    /// does nothing when the slider is not interactable, not live or not on a screen-space canvas.</summary>
    public void DragTo(Vector2 screenPoint, Vector2 screenSize)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        var rect = GameObject.GetComponent<UiRect>();
        var screenRect = rect == null ? UiRectangle.Empty : UiLayout.ComputeScreenRect(rect, screenSize);
        if (screenRect.Width <= 0f)
        {
            return;
        }

        NormalizedValue = (screenPoint.X - screenRect.X) / screenRect.Width;
    }

    /// <summary>Ends a drag: runs every <see cref="OnReleased"/> listener.</summary>
    public void Release()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        UiCallbacks.Invoke(this, OnReleased, "OnReleased");
    }

    private void ApplyValue(float requested, bool notify)
    {
        var clamped = Math.Clamp(requested, minValue, maxValue);
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        if (notify)
        {
            NotifyValueChanged();
        }
    }

    private void NotifyValueChanged()
    {
        var count = OnValueChanged.Count;
        if (count == 0)
        {
            return;
        }

        var listeners = ArrayPool<Action<float>>.Shared.Rent(count);
        try
        {
            OnValueChanged.CopyTo(listeners);
            for (var i = 0; i < count; i++)
            {
                try
                {
                    listeners[i](value);
                }
                catch (Exception exception) when (GameObject == null || !World.RethrowComponentExceptions)
                {
                    Log.Write($"UiSlider on '{GameObject?.Name ?? "?"}' failed in OnValueChanged: {exception}");
                }
            }
        }
        finally
        {
            Array.Clear(listeners, 0, count);
            ArrayPool<Action<float>>.Shared.Return(listeners);
        }
    }

    private bool IsFinite(float candidate, string what)
    {
        if (float.IsFinite(candidate))
        {
            return true;
        }

        Log.Write($"UiSlider on '{GameObject?.Name ?? "?"}': {what} {candidate} is not a finite number; ignored.");
        return false;
    }
}
