/*
 * Records the trigger and collision notices sent to its object, so that a test can step the scene
 * and read afterwards what happened and in which order. Handlers pass a kind to one of two Note
 * overloads, and the collision one calls the collider one first. The lists only grow.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision notice it gets, as "Kind other-object".</summary>
internal sealed class NoticeLog : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public List<string> Entries { get; } = [];
    public List<Collider> Others { get; } = [];
    /// <summary>
    /// Filled by collisions alone, as is ContactCounts. Once a trigger notice is logged, an index
    /// here no longer matches the same index in Entries.
    /// </summary>
    public List<Vector3> RelativeVelocities { get; } = [];
    public List<int> ContactCounts { get; } = [];

    /// <summary>
    /// Matches the whole text, so objects that share a name are counted together.
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);

    public void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);

    public void OnTriggerStay(Collider other) => Note("TriggerStay", other);

    public void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    public void OnCollisionEnter(Collision collision) => Note("CollisionEnter", collision);

    public void OnCollisionStay(Collision collision) => Note("CollisionStay", collision);

    public void OnCollisionExit(Collision collision) => Note("CollisionExit", collision);

    private void Note(string kind, Collider other)
    {
        Entries.Add($"{kind} {other.SceneObject.Name}");
        Others.Add(other);
    }

    private void Note(string kind, Collision collision)
    {
        Note(kind, collision.Collider);
        RelativeVelocities.Add(collision.RelativeVelocity);
        ContactCounts.Add(collision.Contacts.Count);
    }
}
