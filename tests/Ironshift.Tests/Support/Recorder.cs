/*
 * Turns the order of lifecycle callbacks into strings a test can compare, by adding
 * "label.callback" entries to a list that several recorders may share.
 */
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Support;

/// <summary>A component that writes each lifecycle callback it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdateAction { get; set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        // Runs after the entry is written, so whatever the action journals, destroys or throws
        // comes after this Update.
        OnUpdateAction?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
