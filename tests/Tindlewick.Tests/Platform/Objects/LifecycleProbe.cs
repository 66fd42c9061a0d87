/*
 * Turns each hook call into one "Tag.Hook" line, so probes given the same list leave a single
 * journal whose order a test can assert.
 */
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Platform.Objects;

/// <summary>Records every lifecycle call it receives into a shared journal, tagged with its name.</summary>
public class LifecycleProbe : Component
{
    /// <summary>
    /// Assign it in the initializer: on a live object Awake runs inside AddComponent, and a later
    /// assignment would miss its line.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "probe";

    public int Order { get; set; }

    public override int CreationOrder => Order;

    protected override void Awake() => Journal.Add($"{Tag}.Awake");

    protected override void OnEnable() => Journal.Add($"{Tag}.OnEnable");

    protected override void OnDisable() => Journal.Add($"{Tag}.OnDisable");

    protected override void Start() => Journal.Add($"{Tag}.Start");

    protected override void Update() => Journal.Add($"{Tag}.Update");

    protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");

    protected override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
