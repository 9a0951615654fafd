namespace Ironshift.Platform.Audio;

/// <summary>
/// One note of a <see cref="NoteBatch"/>: where it starts (in beats) and how loud, and what the instrument
/// needs to render it (a pitch, a length and a tone, meaning what that instrument says they mean).
/// </summary>
public readonly record struct Note(float Beat, float Pitch, float Length, float Tone, float Gain);
