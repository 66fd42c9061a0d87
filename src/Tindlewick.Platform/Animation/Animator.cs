using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Animation;

/// <summary>
/// The parameters an object's animation reads: triggers, bools, floats, integers, a speed and the state the
/// game asked for. The game writes them; the renderer reads them and consumes triggers. Parameters that were
/// never set read as their default. Names are compared exactly; the dictionaries reuse their slots, so setting
/// the same names every frame does not allocate.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private float speed = 1f;

    /// <summary>Playback rate multiplier; 0 freezes the pose.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Write($"Animator on '{GameObject?.Name ?? "?"}': speed {value} is not a non-negative number; keeping {speed}.");
                return;
            }

            speed = value;
        }
    }

    /// <summary>The state last asked for with <see cref="Play"/>; null until then.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Counts <see cref="Play"/> calls, so the renderer restarts a state played again.</summary>
    public int PlayCount { get; private set; }

    public void Play(string stateName)
    {
        if (!IsValidName(stateName, "state"))
        {
            return;
        }

        CurrentState = stateName;
        PlayCount++;
    }

    public void SetTrigger(string name)
    {
        if (IsValidName(name, "trigger"))
        {
            triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Returns whether the trigger was set and clears it: each trigger fires once.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (IsValidName(name, "bool"))
        {
            bools[name] = value;
        }
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    public void SetFloat(string name, float value)
    {
        if (!IsValidName(name, "float"))
        {
            return;
        }

        if (!float.IsFinite(value))
        {
            Log.Write($"Animator on '{GameObject?.Name ?? "?"}': float '{name}' set to {value}; keeping {GetFloat(name)}.");
            return;
        }

        floats[name] = value;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetInteger(string name, int value)
    {
        if (IsValidName(name, "integer"))
        {
            integers[name] = value;
        }
    }

    public int GetInteger(string name) => integers.TryGetValue(name, out var value) ? value : 0;

    private bool IsValidName(string? name, string what)
    {
        if (!string.IsNullOrEmpty(name))
        {
            return true;
        }

        Log.Write($"Animator on '{GameObject?.Name ?? "?"}': {what} name is empty; ignored.");
        return false;
    }
}
