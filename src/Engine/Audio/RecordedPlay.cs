namespace NightSiege.Engine.Audio;

/// <summary>One clip started on the recording output: its voice id, clip name, volume (after the master volume) and looping.</summary>
public readonly record struct RecordedPlay(int Voice, string Clip, float Volume, bool Loop);
