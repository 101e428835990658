namespace Groundworks.Engine.Audio;

/// <summary>Which of the player's volume settings a source answers to, beside the master volume.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
