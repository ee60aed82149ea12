/*
 * Records the order in which the engine calls a component's lifecycle methods. Tests assign one
 * Journal list to several probes to see the order across objects; until then each probe writes to
 * a list of its own.
 */
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Tests;

/// <summary>Writes each lifecycle call into a shared journal as "name.Call".</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>
    /// Runs after the journal entry is made, so anything it triggers is listed later than this
    /// probe's own Awake.
    /// </summary>
    public Action? OnAwake { get; set; }

    public Action? OnUpdate { get; set; }

    /// <summary>
    /// Label takes precedence, which tells apart probes on the same object.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;

    protected internal override void Awake()
    {
        Journal.Add(Who + ".Awake");
        OnAwake?.Invoke();
    }

    protected internal override void OnEnable() => Journal.Add(Who + ".OnEnable");

    protected internal override void Start() => Journal.Add(Who + ".Start");

    protected internal override void Update()
    {
        Journal.Add(Who + ".Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Journal.Add(Who + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Who + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Who + ".OnDestroy");
}
