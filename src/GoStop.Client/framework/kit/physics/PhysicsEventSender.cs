/*
 * Filters its object's contacts by phase, sensor use and layer, and sends those that pass as a
 * PhysicsEvent. The subclasses only fix the event suffix, the phase and the sensor choice, so an
 * object needs one component for each kind it should report.
 */
namespace X;

/// <summary>Puts one kind of its object's contacts on the event bus, named after the object.</summary>
/// <param name="sensed">Whether it relays the contacts with a sensor, or else the collisions.</param>
public abstract class PhysicsEventSender(string eventSuffix, ContactPhase phase, bool sensed)
    : Component, IContactListener
{
    /// <summary>The layers of the other objects that it cares for.</summary>
    public LayerSet layers;

    private EntityID? entityID;

    public SolidBody? rigid { get; private set; }

    public FlatBody? rigid2d { get; private set; }

    /// <summary>
    /// The id is read at each event, so a later change to it renames the events that follow. The
    /// component itself is looked up only on creation.
    /// </summary>
    public string EventNamePrefix => string.IsNullOrWhiteSpace(entityID?.id) ? Owner.Name : entityID.id;

    private PhysicsEvent.EventType EventType => phase switch
    {
        ContactPhase.Began => PhysicsEvent.EventType.Enter,
        ContactPhase.Ended => PhysicsEvent.EventType.Exit,
        _ => PhysicsEvent.EventType.Stay,
    };

    void IContactListener.OnContact(Contact contact)
    {
        if (contact.Phase != phase || contact.IsSensed != sensed || !layers.Contains(contact.Other.Layer))
            return;
        var payload = sensed
            ? PhysicsEvent.CreateTriggerEvent(this, contact.Other, EventType)
            : PhysicsEvent.CreateCollisionEvent(this, contact, EventType);
        // A CollisionEnter on an object named Hero, with no id, sends "Hero.onCollisionEnter".
        GlobalEvent<PhysicsEvent>.Send(EventNamePrefix + eventSuffix, payload);
    }

    protected override void OnCreate() =>
        (rigid, rigid2d, entityID) = (Owner.TryGet<SolidBody>(), Owner.TryGet<FlatBody>(), Owner.TryGet<EntityID>());
}

public sealed class CollisionEnter() : PhysicsEventSender(".onCollisionEnter", ContactPhase.Began, sensed: false);

public sealed class CollisionStay() : PhysicsEventSender(".onCollisionStay", ContactPhase.Lasting, sensed: false);

public sealed class CollisionExit() : PhysicsEventSender(".onCollisionExit", ContactPhase.Ended, sensed: false);

/// <summary>
/// The suffix does not follow the pattern of the class name, so listeners must use
/// ".onCharacterTouch".
/// </summary>
public sealed class TriggerEnter() : PhysicsEventSender(".onCharacterTouch", ContactPhase.Began, sensed: true);

public sealed class TriggerStay() : PhysicsEventSender(".onTriggerStay", ContactPhase.Lasting, sensed: true);

public sealed class TriggerExit() : PhysicsEventSender(".onTriggerExit", ContactPhase.Ended, sensed: true);
