namespace Tindlewick.Platform.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Cycles alternate direction: there, back, there.</summary>
    Yoyo,

    /// <summary>Every cycle continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
