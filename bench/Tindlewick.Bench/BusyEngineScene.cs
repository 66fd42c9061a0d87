using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Bench;

/// <summary>
/// An engine world under the load of a busy store: 500 objects with a per-frame step, 200 tweens that never
/// finish, 100 trigger colliders walking across each other.
/// </summary>
public static class BusyEngineScene
{
    public const int ObjectCount = 500;
    public const int TweenCount = 200;
    public const int ColliderCount = 100;

    public static World Create()
    {
        var world = new World();
        var random = new Random(7);
        for (var i = 0; i < ObjectCount; i++)
        {
            var go = world.CreateObject($"Object{i:000}");
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 40f - 20f);
            var walker = go.AddComponent<Wanderer>();
            walker.Phase = random.NextSingle() * 6.28f;
            walker.Moves = i < ColliderCount;
            if (i < ColliderCount)
            {
                go.Layer = 8 + (i % 4);
                go.AddComponent<SphereTrigger>().Radius = 0.6f;
            }

            if (i >= ObjectCount - TweenCount)
            {
                go.Transform.DoScale(1.2f, 0.5f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
        }

        return world;
    }

    /// <summary>Walks in a slow circle so trigger pairs keep entering and leaving.</summary>
    private sealed class Wanderer : Component
    {
        public float Phase;
        public bool Moves;

        protected override void Update()
        {
            if (!Moves)
            {
                return;
            }

            Phase += World.Time.DeltaTime;
            var position = Transform.LocalPosition;
            position.X += MathF.Cos(Phase) * 2f * World.Time.DeltaTime;
            position.Z += MathF.Sin(Phase) * 2f * World.Time.DeltaTime;
            Transform.LocalPosition = position;
        }
    }
}
