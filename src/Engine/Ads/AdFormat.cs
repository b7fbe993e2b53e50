namespace IdleBistro.Engine.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MediumRectangle,
    Native,
}

/// <summary>Why an ad did not load or could not be shown.</summary>
public sealed record AdError(int code, string message)
{
    public static readonly AdError NoFill = new(204, "No fill");
    public static readonly AdError AdsOff = new(204, "No fill: ads are off");
    public static readonly AdError NotReady = new(-24, "The ad is not ready to be shown");
    public static readonly AdError DisplayFailed = new(-23, "The ad could not be displayed");

    public override string ToString() => $"{message} (code {code})";
}

/// <summary>An ad as a simulated network presented it: which network, format and unit, and how it ended.</summary>
public sealed class ShownAd
{
    internal ShownAd(string network, AdFormat format, string unit, float length)
    {
        this.network = network;
        this.format = format;
        this.unit = unit;
        this.length = length;
        remainingSeconds = length;
    }

    public string network { get; }
    public AdFormat format { get; }
    public string unit { get; }

    /// <summary>How long the ad runs before it counts as watched, in seconds.</summary>
    public float length { get; }

    /// <summary>When it appeared on the screen (real time in seconds); an ad waits while another one runs.</summary>
    public double startedAt { get; internal set; }

    /// <summary>Seconds left of the countdown.</summary>
    public float remainingSeconds { get; internal set; }

    public bool finished { get; internal set; }

    /// <summary>True when it ran to the end (a rewarded ad then paid its reward).</summary>
    public bool watched { get; internal set; }
}
