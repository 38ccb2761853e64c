namespace Motte.Engine.Audio;

/// <summary>What a game posts by name to make a sound.</summary>
/// <param name="VolumeParameter">The game parameter that scales the volume, from 0 to 1; empty for none.</param>
public sealed record SoundEvent(string Name, SoundClip Clip, float Volume = 1, bool Loops = false, string VolumeParameter = "");
