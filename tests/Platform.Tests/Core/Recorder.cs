/*
 * Lets a test see the order of engine callbacks: each override adds one "name.Callback" line to a
 * list owned by the test, and has no other effect.
 */
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Tests.Core;

/// <summary>A behaviour that writes every call-back it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// The caller's own list, not a copy, so several recorders interleave their lines in true call
    /// order and the test may clear it between frames.
    /// </summary>
    private readonly List<string> _journal;
    private readonly string _name;

    public Recorder(List<string> journal, string name)
    {
        _journal = journal;
        _name = name;
    }

    protected internal override void Awake() => _journal.Add($"{_name}.Awake");

    protected internal override void OnEnable() => _journal.Add($"{_name}.OnEnable");

    protected internal override void OnDisable() => _journal.Add($"{_name}.OnDisable");

    protected internal override void Start() => _journal.Add($"{_name}.Start");

    protected internal override void FixedUpdate() => _journal.Add($"{_name}.FixedUpdate");

    protected internal override void Update() => _journal.Add($"{_name}.Update");

    protected internal override void LateUpdate() => _journal.Add($"{_name}.LateUpdate");

    protected internal override void OnDestroy() => _journal.Add($"{_name}.OnDestroy");
}
