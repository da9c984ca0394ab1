/*
 * Gathers notifications in arrival order, so that tests can compare whole event sequences or
 * inspect the details behind one event.
 */
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Physics;

/// <summary>Writes down the trigger and contact notifications its object gets, as "entered:Name", "left:Name", "contact:Name".</summary>
internal sealed class Recorder : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Holds entries and exits alike, so the first item is an entry only if one came first.
    /// </summary>
    public readonly List<TriggerContact> Triggers = new();
    public readonly List<ContactInfo> Contacts = new();

    /// <summary>
    /// Matches by prefix: "contact:Crate" would also count "contact:Crate2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEntered(TriggerContact other)
    {
        Events.Add("entered:" + other.SceneObject.Name);
        Triggers.Add(other);
    }

    protected override void OnTriggerLeft(TriggerContact other)
    {
        Events.Add("left:" + other.SceneObject.Name);
        Triggers.Add(other);
    }

    protected override void OnContact(ContactInfo contact)
    {
        Events.Add("contact:" + contact.Other.Name);
        Contacts.Add(contact);
    }
}
