using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Places the active children of its object; their own rectangles settings are then not used for placement.
/// Placement is worked out whenever a rectangle is asked for, so it always follows the current children.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [field: Setting] public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it does not fill the space.</summary>
    [field: Setting] public Alignment ChildAlignment { get; set; }

    /// <summary>Fills <paramref name="cells"/> with one rectangle per child in <paramref name="children"/>, inside <paramref name="area"/>.</summary>
    internal abstract void Arrange(Rect area, List<Transform> children, List<Rect> cells);
}
