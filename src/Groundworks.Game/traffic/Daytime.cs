/*
 * Picks the scene's look in DaytimeManager.SetDaytime, where anything but Night counts as day.
 */
namespace Groundworks.Game.Traffic;

public enum Daytime
{
    Day = 0,
    Night = 1,
}
