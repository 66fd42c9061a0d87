using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Production;

/// <summary>
/// The pop-in of one model piece when its producer is unlocked: the piece grows from nothing with a small
/// overshoot after its turn's delay, and a pooled effect bursts on it the moment it starts growing.
/// </summary>
public sealed class ModelPlayParticle : Component
{
    public const float PopSeconds = 0.25f;

    public ParticleEffect? debugPS;

    private readonly Action playParticle;
    private Particletype pendingParticle = Particletype.None;

    public ModelPlayParticle() => playParticle = PlayParticle;

    /// <summary>Shows <paramref name="pieces"/> one after another, <paramref name="interval"/> s apart, each
    /// popping in with its effect from <paramref name="particles"/> (none past the list's end).</summary>
    public static void PopIn(Transform[] pieces, Particletype[] particles, float interval)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null || piece.GameObject.IsDestroyed)
            {
                continue;
            }

            piece.LocalScale = Vector3.Zero;
            piece.GameObject.SetActive(true);
            var pop = piece.GameObject.GetComponent<ModelPlayParticle>() ?? piece.GameObject.AddComponent<ModelPlayParticle>();
            pop.AnimateModelWithDelay(i < particles.Length ? particles[i] : Particletype.None, i * interval);
        }
    }

    public void AnimateModelWithDelay(Particletype particleType, float delay)
    {
        pendingParticle = particleType;
        var piece = Transform;
        piece.DoKill();
        piece.LocalScale = Vector3.Zero;
        piece.DoScale(Vector3.One, PopSeconds).SetDelay(Math.Max(0f, delay)).SetEase(Ease.OutBack).OnStart(playParticle);
    }

    private void PlayParticle()
    {
        if (pendingParticle == Particletype.None)
        {
            return;
        }

        debugPS = GameManager.instance?.GetPooledParticleSystem(pendingParticle);
        if (debugPS == null)
        {
            return;
        }

        debugPS.Stop();
        debugPS.Transform.Position = Transform.Position;
        debugPS.Play();
    }
}
