using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Hosting;
using Xunit.Sdk;

namespace Tindlewick.Tests.Mats;

/// <summary>
/// The empty store, for pad tests: pads are built by their scene builders from inline settings, items come from
/// the store's item pool, and carriers are real carriers.
/// </summary>
internal sealed class MatTestStore : IDisposable
{
    public const int CarrierLayer = 8;

    public MatTestStore()
    {
        Host = new TestHost().RunUntilEmptyStore();
        if (GameManager.instance?.itemPool == null)
        {
            throw new XunitException("The store has no item pool.");
        }
    }

    public TestHost Host { get; }

    public World World => Host.World;

    /// <summary>Problems the last <see cref="Build{T}"/> reported, as a scene load would log them.</summary>
    public int LastBuildProblems { get; private set; }

    /// <summary>Builds a pad of <paramref name="kind"/> the way a scene load does, its settings read strictly,
    /// at <paramref name="position"/>; it starts next frame.</summary>
    public T Build<T>(string kind, string name, string settingsJson, Vector3 position = default)
        where T : class
    {
        var target = BuildObject(kind, name, settingsJson, position);
        return target.GetComponent<T>() ?? throw new XunitException($"The builder made no {typeof(T).Name} on '{name}'.");
    }

    public GameObject BuildObject(string kind, string name, string settingsJson, Vector3 position = default)
    {
        var target = World.CreateObject(name);
        target.SetActive(false);
        target.Transform.Position = position;
        var context = new SceneBuildContext(World.Scenes.ActiveScene);
        var data = new SceneObjectData { Kind = kind, Name = name, Settings = JsonNode.Parse(settingsJson)!.AsObject() };
        if (!ObjectKinds.Build(kind, data, target, context))
        {
            throw new XunitException($"No kind '{kind}'.");
        }

        target.SetActive(true);
        LastBuildProblems = context.ProblemCount;
        return target;
    }

    /// <summary>An item from the pool, held 1.5 m above <paramref name="where"/> as if a carrier brought it.</summary>
    public MyObjectController Item(MyObjectType kind, Vector3 where = default)
    {
        var item = GameManager.instance!.GetPooledObject(kind) ?? throw new XunitException($"The item pool gave no {kind}.");
        item.Transform.Position = where + new Vector3(0f, 1.5f, 0f);
        return item;
    }

    /// <summary>A carrier with a small trigger on the player's layer, standing at <paramref name="position"/>.</summary>
    public MatTestCarrier Carrier(string name, Vector3 position)
    {
        var carrierObject = World.CreateObject(name);
        carrierObject.SetActive(false);
        carrierObject.Layer = CarrierLayer;
        carrierObject.Transform.Position = position;
        carrierObject.AddComponent<SphereTrigger>().Radius = 0.4f;
        var carrier = carrierObject.AddComponent<MatTestCarrier>();
        carrierObject.SetActive(true);
        return carrier;
    }

    public int LightPulses => Host.Haptics.Played.Count(pattern => pattern == HapticPattern.Light);

    public void Dispose() => Host.Dispose();
}
