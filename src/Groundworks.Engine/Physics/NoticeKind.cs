/*
 * Tags a queued physics notice with the event it reports.
 */
namespace Groundworks.Engine.Physics;

internal enum NoticeKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    JointBreak,
}
