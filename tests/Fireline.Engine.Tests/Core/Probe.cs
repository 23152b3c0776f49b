/*
 * Turns each life-cycle call into a text entry such as "p.Awake", so that a test can compare the
 * order of calls with a plain list.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

/// <summary>Records every callback it receives, in order, into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Give several probes one list to see their calls interleaved; Label then tells them apart.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public int Updates, FixedUpdates, LateUpdates;

    void Note(string what) => Journal.Add(Label + "." + what);
    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() { FixedUpdates++; Note("FixedUpdate"); }
    public override void Update() { Updates++; Note("Update"); }
    public override void LateUpdate() { LateUpdates++; Note("LateUpdate"); }
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}
