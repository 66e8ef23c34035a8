namespace Honghuang.Engine.Audio;

/// <summary>A named sound: where its samples live and how long it plays.</summary>
public sealed record AudioClip(string Name, string? FilePath, float Length, int SampleRate, int Channels);
