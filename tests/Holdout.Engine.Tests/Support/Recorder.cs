/*
 * Turns engine callbacks into text such as "a.Update@3", so that tests can compare order and frame
 * as plain strings. Recorders that share one list show their order relative to each other.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Tests.Support;

/// <summary>Writes every callback it gets into a shared journal, with the frame it came in.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// While this is null, callbacks leave no entry, so set it before the ones that matter.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";

    private void Note(string what) => Journal?.Add($"{Label}.{what}@{Time.frameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
