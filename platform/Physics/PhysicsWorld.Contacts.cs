/*
 * Turns the first contacts caught in a physics step into OnContactBegin calls, once FixedStep has
 * written the new poses back. DispatchContacts sorts the records and asks Listens about each
 * party; only for a party that listens does Lend fill a pooled Contact, which Deliver hands to the
 * collider's object and then to its body's object. HasListener and DeliverTo share one scratch
 * list, so each clears it before and after use.
 */
namespace Platform;

public sealed partial class PhysicsWorld
{
    private void DispatchContacts()
    {
        // The records lent after the last step are filled again from here on.
        _contactsLent = 0;
        var records = _contacts.Records;
        if (records.Count > 1)
            records.Sort(ContactRecordOrder.Instance);
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // A listener called earlier in this loop may have destroyed either party; the pair is
            // then dropped for both.
            if (record.A.IsDestroyed || record.B.IsDestroyed)
                continue;
            // Most touches (feet on the ground, parts on parts) have no listener: build nothing for them.
            if (Listens(record.A))
                Deliver(Lend(record, towardsA: true));
            // Asked only after A's listeners have run, so a B whose objects they destroyed is no
            // longer told.
            if (Listens(record.B))
                Deliver(Lend(record, towardsA: false));
        }
        _contacts.Clear();
    }

    /// <summary>A pooled record of the contact as one party sees it.</summary>
    private Contact Lend(ContactRecord record, bool towardsA)
    {
        // The pool grows to the most records lent in one step. Both views of a contact get
        // separate records, so filling B's leaves A's intact.
        if (_contactsLent == _contactPool.Count)
            _contactPool.Add(new Contact());
        var contact = _contactPool[_contactsLent++];
        // With A moving at (1,0,0) and B at rest, A is told (-1,0,0) and B (1,0,0).
        var points = towardsA
            ? contact.Fill(record.A, record.B, record.VelocityB - record.VelocityA)
            : contact.Fill(record.B, record.A, record.VelocityA - record.VelocityB);
        for (int p = 0; p < record.PointCount; p++)
        {
            var raw = _contacts.Points[record.FirstPoint + p];
            // Raw normals point from A to B.
            points.Add(new ContactPoint(raw.Point, towardsA ? -raw.Normal : raw.Normal, raw.Separation));
        }
        return contact;
    }

    private bool Listens(Collider collider)
    {
        var own = collider.SceneObject;
        if (HasListener(own))
            return true;
        var bodyObject = collider.Body?.SceneObject;
        return bodyObject is not null && bodyObject != own && HasListener(bodyObject);
    }

    private bool HasListener(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return false;
        _listenerBuffer.Clear();
        obj.GetComponents(_listenerBuffer);
        bool found = false;
        for (int i = 0; i < _listenerBuffer.Count && !found; i++)
            found = _listenerBuffer[i] is Component { IsActiveAndEnabled: true };
        _listenerBuffer.Clear();
        return found;
    }

    private void Deliver(Contact contact)
    {
        var own = contact.Collider.SceneObject;
        DeliverTo(own, contact);
        var bodyObject = contact.Collider.Body?.SceneObject;
        if (bodyObject is not null && bodyObject != own)
            DeliverTo(bodyObject, contact);
    }

    private void DeliverTo(SceneObject obj, Contact contact)
    {
        if (obj.IsDestroyed)
            return;
        _listenerBuffer.Clear();
        obj.GetComponents(_listenerBuffer);
        int count = _listenerBuffer.Count;
        for (int i = 0; i < count; i++)
        {
            var listener = _listenerBuffer[i];
            // Tested at its turn, since an earlier listener may have switched this one off.
            if (listener is not Component { IsActiveAndEnabled: true } component)
                continue;
            // A throwing listener is reported against its own component, and the rest still hear
            // of the contact.
            try
            {
                listener.OnContactBegin(contact);
            }
            catch (Exception e)
            {
                Engine.ReportFault(component, CallbackKind.Contact, e);
            }
        }
        _listenerBuffer.Clear();
    }
}
