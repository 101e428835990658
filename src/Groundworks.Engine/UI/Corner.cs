/*
 * Lists four corners row by row; UpperLeft, being zero, is the default.
 */
namespace Groundworks.Engine.UI;

public enum Corner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
