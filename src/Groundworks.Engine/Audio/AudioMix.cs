namespace Groundworks.Engine.Audio;

/// <summary>How loud a voice is heard (0 to 1) and where: pan -1 is all left, 1 all right.</summary>
public readonly record struct AudioMix(float Gain, float Pan);
