namespace IdleBistro.Engine.Audio;

/// <summary>A sound by name and length; the desktop backend synthesises the samples for each name.</summary>
public sealed class AudioClip(string name, float length)
{
    public string name { get; } = name;

    /// <summary>Length in seconds.</summary>
    public float length { get; } = length > 0f ? length : throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length");

    public override string ToString() => name;
}
