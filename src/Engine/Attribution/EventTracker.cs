namespace IdleBistro.Engine.Attribution;

/// <summary>
/// The event-attribution stand-in: initialise with a developer key (and an optional conversion listener), start,
/// send events with a string-to-string value map. Events go to <see cref="AttributionLog"/>; the key is not kept.
/// </summary>
public static class EventTracker
{
    public const string ServiceName = "EventTracker";

    public static void Initialize(string developerKey, object? conversionDataListener) =>
        AttributionLog.current.RecordCall(ServiceName + ".Initialize");

    public static void Start() => AttributionLog.current.RecordCall(ServiceName + ".Start");

    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        AttributionLog.current.Append(ServiceName, eventName, values);
}
