namespace Engine.Audio;

/// <summary>A clip start seen by a <see cref="RecordingAudioOutput"/>.</summary>
public readonly record struct RecordedSound(AudioSource Source, string Clip, bool OneShot, bool Loop, float Volume, int Frame);
