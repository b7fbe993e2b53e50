using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

internal enum TriggerEvent { Enter, Stay, Exit }

/// <summary>
/// Hands one trigger message to the behaviours of a collider's object. Each collider keeps the list of its object's
/// behaviours that take trigger messages, read again only when the object's components change, so a message walks
/// only those, and of those only the ones whose type has a method for this message (an empty one does nothing and
/// changes nothing). Messages reach disabled behaviours too, so a behaviour can enable itself on contact.
/// </summary>
internal static class TriggerMessages
{
    public static void Deliver(Collider self, Collider other, TriggerEvent e)
    {
        GameObject go = self.gameObject;
        int version = go.componentsVersion;
        if (self.receiversVersion != version) Gather(self, go);
        int message = Bit(e);
        if ((self.receiverMessages & message) == 0) return;
        int count = go.components.Count;
        var receivers = self.receivers;
        for (int r = 0; r < receivers.Count; r++)
        {
            Behaviour b = receivers[r];
            if ((b.kind.triggerMessages & message) == 0) continue;
            if (!b.isDestroyed && b.awoken) Call(b, other, e);
            if (go.componentsVersion == version) continue;
            // A receiver added or removed components: go on through the list as it now stands, from the next place.
            DeliverFrom(go, self.receiverSlots[r] + 1, count, other, e);
            return;
        }
    }

    private static void Gather(Collider self, GameObject go)
    {
        self.receivers.Clear();
        self.receiverSlots.Clear();
        int messages = 0;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.kind.hasTrigger) continue;
            self.receivers.Add(b);
            self.receiverSlots.Add(i);
            messages |= b.kind.triggerMessages;
        }
        self.receiverMessages = messages;
        self.receiversVersion = go.componentsVersion;
    }

    private static void DeliverFrom(GameObject go, int start, int count, Collider other, TriggerEvent e)
    {
        var components = go.components;
        int message = Bit(e);
        for (int i = start; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.kind.triggerMessages & message) == 0 || b.isDestroyed || !b.awoken) continue;
            Call(b, other, e);
        }
    }

    // The message's bit in BehaviourKind.triggerMessages.
    private static int Bit(TriggerEvent e) => 1 << (int)e;

    private static void Call(Behaviour b, Collider other, TriggerEvent e)
    {
        try
        {
            switch (e)
            {
                case TriggerEvent.Enter: b.CallOnTriggerEnter(other); break;
                case TriggerEvent.Stay: b.CallOnTriggerStay(other); break;
                default: b.CallOnTriggerExit(other); break;
            }
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, $"{b.GetType().Name} on '{(b.isDestroyed ? "(destroyed)" : b.name)}'");
        }
    }
}
