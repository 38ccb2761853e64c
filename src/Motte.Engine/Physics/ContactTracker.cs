/*
 * Compares the contacts gathered in this step with those of the step before and notifies the
 * colliders of the difference. Add fills the current set; ReportChanges, called after the last Add
 * of a step, reports exits, then entries, and swaps the sets.
 */
namespace Motte.Engine.Physics;

/// <summary>Turns the pairs that touch in each step into notices of entering and leaving.</summary>
internal sealed class ContactTracker
{
    private HashSet<Contact> _before = [];
    private HashSet<Contact> _now = [];

    public void Add(Collider a, Collider b, bool isTrigger)
    {
        // Stored both ways round, so that each collider hears of the other; repeated adds collapse
        // in the set.
        _now.Add(new Contact(a, b, isTrigger));
        _now.Add(new Contact(b, a, isTrigger));
    }

    public void ReportChanges()
    {
        Report(_before, _now, ContactChange.TriggerExit, ContactChange.CollisionExit);
        Report(_now, _before, ContactChange.TriggerEnter, ContactChange.CollisionEnter);
        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    private static void Report(HashSet<Contact> contacts, HashSet<Contact> except, ContactChange ofTrigger, ContactChange ofCollision)
    {
        foreach (var contact in contacts)
        {
            if (!except.Contains(contact) && !contact.Own.IsDestroyed)
            {
                Log.Guard((contact, Change: contact.IsTrigger ? ofTrigger : ofCollision), static it => it.contact.Own.Notify(it.Change, it.contact.Other));
            }
        }
    }

    private readonly record struct Contact(Collider Own, Collider Other, bool IsTrigger);
}
