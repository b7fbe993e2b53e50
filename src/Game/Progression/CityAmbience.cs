namespace IdleBistro.Game.Progression;

/// <summary>
/// A city's own sky, light and camera framing, and where the character starts in it: applied when the city's
/// restaurant is shown, with the camera placed behind the character at once rather than gliding over from the last city's spot.
/// </summary>
public sealed class CityAmbience : Behaviour
{
    public Transform? player;
    public Camera? camera;

    /// <summary>How the camera frames this city's rooms.</summary>
    public Floor.CameraFraming? framing;
    public Light? sun;
    public Vector3 playerStart;
    public Color sky;
    public Color light;
    public float ambient;

    /// <summary>What else this city hooks up when it shows: the HUD's links to its own staff.</summary>
    public Action? onShown;

    protected override void OnEnable()
    {
        onShown?.Invoke();
        if (camera != null) camera.backgroundColor = sky;
        if (camera != null && camera.GetComponent<Floor.CameraFollow>() is { } follower) follower.framing = framing;
        if (sun != null) (sun.color, sun.ambient) = (light, ambient);
        if (player == null) return;
        player.position = playerStart;
        if (camera != null && camera.GetComponent<Floor.CameraFollow>() is { } follow)
            camera.transform.position = playerStart + new Vector3(0f, follow.height, -follow.distance);
    }
}
