/*
 * Tells day from night; an unset field reads as Day, being zero.
 */
namespace Groundworks.Game.Core;

public enum Daytime
{
    Day = 0,
    Night = 1,
}
