using System.Numerics;
using Groundworks.Game.Machines;

namespace Groundworks.Content.Levels;

/// <summary>
/// What a cargo prop holds: a template's kind and key, or the template a stack, a row of slots, a parked truck
/// or a truck's load is made of, how many pieces, where from the prop's place (in its own turned frame), and how
/// hard a loose load may be hit before it breaks.
/// </summary>
public sealed record CargoEntry(
    string Template,
    CargoSettings.CargoType Type,
    string Key,
    int Count,
    Vector3 Offset,
    bool Receives,
    float CrashForce);
