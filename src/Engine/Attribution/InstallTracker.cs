namespace IdleBistro.Engine.Attribution;

/// <summary>
/// The install-attribution stand-in: get the tracker for an API key, hand it the opt-in parameter names,
/// connect, send events by name. Events go to <see cref="AttributionLog"/>; the key stays inside the tracker.
/// </summary>
public sealed class InstallTracker
{
    public const string ServiceName = "InstallTracker";

    private readonly string _apiKey;
    private IReadOnlyList<string> _optInParams = [];

    private InstallTracker(string apiKey) => _apiKey = apiKey;

    public static InstallTracker GetInstance(string apiKey) => new(apiKey);

    public bool hasApiKey => _apiKey.Length > 0;

    public IReadOnlyList<string> optInParams => _optInParams;

    public void OptIn(IEnumerable<string> parameterNames) => _optInParams = parameterNames.ToArray();

    public void Connect() => AttributionLog.current.RecordCall(ServiceName + ".Connect");

    public void SendEvent(string eventName) => AttributionLog.current.Append(ServiceName, eventName, null);
}
