/*
 * Turns one physics event into calls on components, from the viewpoint of one collider. The
 * physics world calls the collision entry point twice per contact, with the colliders swapped and
 * the velocity negated, so both sides hear of it. Each event goes first to the collider's own
 * object, then to its body's object if that is a different one. An exception from a component is
 * reported to the engine and does not stop delivery to the rest.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Physics;

/// <summary>
/// Hands contacts to the running components of a collider's object and, when the collider sits on a
/// child, of the object that carries its body.
/// </summary>
internal static class ContactDelivery
{
    public enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }

    public static void Trigger(Collider self, Collider other, TriggerEvent kind)
    {
        Send(self.Owner, other, kind);
        // Binding sets the attached body on solid colliders only, so for a trigger the body is
        // searched for up the parent chain.
        var body = self.AttachedRigidbody ?? PhysicsWorld.FindBody(self);
        if (body != null && body.Owner != self.Owner)
        {
            Send(body.Owner, other, kind);
        }
    }

    public static void CollisionEnter(Collider self, Collider other, Vector3 relativeVelocity)
    {
        var collision = new Collision(other, relativeVelocity);
        Send(self.Owner, collision);
        var body = self.AttachedRigidbody;
        // No body means a static shape, or one whose body an earlier reaction removed; a body on
        // the same object was already served above.
        if (body != null && body.Owner != self.Owner)
        {
            Send(body.Owner, collision);
        }
    }

    private static void Send(SceneObject target, Collider other, TriggerEvent kind)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested just before each call, so a component switched off by an earlier reaction is
            // skipped.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            Guard(c, other, kind);
        }
    }

    private static void Send(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                target.Engine.ReportComponentError(c, ex);
            }
        }
    }

    private static void Guard(Component c, Collider other, TriggerEvent kind)
    {
        try
        {
            switch (kind)
            {
                case TriggerEvent.Enter:
                    c.OnTriggerEnter(other);
                    break;
                case TriggerEvent.Stay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception ex)
        {
            c.Owner.Engine.ReportComponentError(c, ex);
        }
    }
}
