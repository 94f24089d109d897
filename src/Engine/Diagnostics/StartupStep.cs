namespace Quillmark.Engine.Diagnostics;

/// <summary>One step of the start-up: when it ended (milliseconds since the process started) and how long it took.</summary>
public readonly record struct StartupStep(string Name, double AtMs, double TookMs);
