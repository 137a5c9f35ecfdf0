/*
 * Turns the callbacks one object receives into lines of text, so that tests can compare what
 * happened and in which order. Logs given the same Events list write into it together, so their
 * lines stand in the order the callbacks ran.
 */
namespace Tovanix.Engine.Tests.Physics2D;

/// <summary>Writes every contact, trigger and pointer event its object receives, as "object: event other".</summary>
public sealed class EventLog : Component
{
    public List<string> Events { get; set; } = new();

    private void Note(string text) => Events.Add($"{Object.Name}: {text}");

    protected override void OnContactBegin(Contact contact) => Note($"begin {contact.OtherObject.Name}");
    protected override void OnContactEnd(Contact contact) => Note($"end {contact.OtherObject.Name}");
    protected override void OnTriggerBegin(Contact contact) => Note($"trigger {contact.OtherObject.Name}");
    protected override void OnPointerDown() => Note("down");
    protected override void OnPointerUp() => Note("up");
    protected override void OnPointerLeave() => Note("leave");
}
