namespace Tindlewick.Core;

/// <summary>
/// Arithmetic for the stored counters. An int that wrapped past its largest value would be saved negative and
/// read back as 0 (a negative count is taken for damage), so a counter stops at the end of its range instead.
/// </summary>
public static class SaturatingMath
{
    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held within the range of an int.</summary>
    public static int Add(int value, int amount)
    {
        var sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>Counts one more into <paramref name="counter"/> and returns the new count.</summary>
    public static int Increment(ref int counter) => counter = Add(counter, 1);
}
