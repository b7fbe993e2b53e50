namespace IdleBistro.Engine.Diagnostics;

/// <summary>One line of the engine log as kept in memory.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
