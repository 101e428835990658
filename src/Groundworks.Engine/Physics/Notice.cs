using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>One notice waiting to be delivered: a trigger pair, a contact pair or a broken joint.</summary>
internal readonly record struct Notice(
    NoticeKind Kind,
    TriggerPair? Trigger = null,
    ContactPair? Contact = null,
    FixedJoint? Joint = null,
    SceneObject? JointObject = null,
    float Force = 0);
