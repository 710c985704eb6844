/*
 * Turns hook calls into strings of the form "label.Hook" in one static list, so tests can compare
 * call order across several nodes. Nothing here empties the list; a test clears it before relying
 * on its contents.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A script that writes every hook it receives into a shared journal.</summary>
public class Recorder : Script
{
    public static List<string> Journal { get; } = new();

    /// <summary>
    /// On an active node Awake and OnEnable run inside AddComponent, so a label assigned afterwards
    /// misses them and they are logged under "r".
    /// </summary>
    public string Label = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update() => Journal.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
