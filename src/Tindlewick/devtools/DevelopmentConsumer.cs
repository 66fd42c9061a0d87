using Tindlewick.Mats;
using Tindlewick.Platform.Objects;

namespace Tindlewick.DevTools;

/// <summary>Stands in for a producer that uses up its input: every <see cref="intervalSeconds"/> it takes the top
/// settled item off its pad and gives it back to the pool.</summary>
public sealed class DevelopmentConsumer : Component
{
    public MatController? inputMat;
    public float intervalSeconds = 1.5f;

    private float timer;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < intervalSeconds || inputMat == null)
        {
            return;
        }

        timer = 0f;
        if (inputMat.CurrentProgressForAnim > 0)
        {
            inputMat.ReduceInputObject()?.GameObject.SetActive(false);
        }
    }
}
