/*
 * Tells what a pointer did in one queued PointerInput report.
 */
namespace Groundworks.Engine.UI;

internal enum PointerAction
{
    Move,
    Down,
    Up,
    Leave,
}
