/*
 * Chooses whether a grid fills rows first (Horizontal, the zero default) or columns.
 */
namespace Groundworks.Engine.UI;

public enum LayoutAxis
{
    Horizontal,
    Vertical,
}
