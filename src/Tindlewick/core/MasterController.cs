using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Ui;

namespace Tindlewick.Core;

/// <summary>Base of every interactive store object: the unlock flags unlock pads read, and the hooks they call.</summary>
public abstract class MasterController : Component
{
    public bool masterIsUnlocked;
    public bool masterIsCompletedAndShouldBeTurnedOff;
    public Vector3 VectorZero = Vector3.Zero;

    /// <summary>Unlocks or activates this object; <paramref name="anyDelay"/> is a delay in seconds subclasses may honour.</summary>
    public virtual void ActivateObject(GameObject? theActivator, float anyDelay)
    {
    }

    public virtual void StartCountingUp()
    {
    }

    public virtual void ResetCounter()
    {
    }

    public virtual void SteppedOnMatFillUp()
    {
    }

    public virtual void SteppedAwayFromMatFillUp()
    {
    }

    public void PlayUnlockSFX() => SoundManager.instance?.PlayUnlockSfx(Transform.Position);
}
