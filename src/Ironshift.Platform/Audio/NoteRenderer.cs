namespace Ironshift.Platform.Audio;

/// <summary>Renders the sound of <paramref name="note"/> (its beat and gain aside) into the start of <paramref name="scratch"/>; returns the part written.</summary>
public delegate Span<float> NoteRenderer(Span<float> scratch, in Note note);
