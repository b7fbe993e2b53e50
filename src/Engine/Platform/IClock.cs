namespace IdleBistro.Engine.Platform;

/// <summary>Source of the local date and time, injectable so tests can move time by hand.</summary>
public interface IClock
{
    DateTime Now { get; }
}
