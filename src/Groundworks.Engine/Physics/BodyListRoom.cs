using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Room in a new body's own contact and connection lists. The library makes them empty and grows them on the
/// body's first touches, which for a pooled car or a kerb is some moment deep in play; the library offers no way
/// to size them, so this reaches its fields by name (a test fails if a new version renames them).
/// </summary>
internal static class BodyListRoom
{
    /// <summary>A moving body meets the ground, a neighbour or a load or two; the ground meets a few cars at once.</summary>
    private const int Contacts = 8;
    private const int Connections = 4;

    public static void Reserve(JBody body, bool moves)
    {
        ContactsOf(body).EnsureCapacity(Contacts);
        if (moves)
        {
            ConnectionsOf(body).EnsureCapacity(Connections);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);
}
