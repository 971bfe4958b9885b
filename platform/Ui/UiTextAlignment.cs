/*
 * Nine positions declared row by row, so value / 3 gives the row and value % 3 the column.
 */
namespace Platform;

public enum UiTextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
