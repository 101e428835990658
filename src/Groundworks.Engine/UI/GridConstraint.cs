namespace Groundworks.Engine.UI;

/// <summary>What fixes a grid's shape: as many columns as fit, or a set number of columns or of rows.</summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
