/*
 * Turns the lifecycle calls a component receives into entries such as "r.start". Recorders that
 * share one Journal show the order of calls across objects, with Id telling them apart; both are
 * set in the object initialiser.
 */
namespace Tovanix.Engine.Tests.Core;

/// <summary>Writes each engine step it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "r";

    private void Note(string step) => Journal.Add($"{Id}.{step}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() => Note("start");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnAfterFrame() => Note("after");
    protected override void OnDestroy() => Note("destroy");
}
