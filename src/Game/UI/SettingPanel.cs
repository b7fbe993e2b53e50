using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>
/// The settings popup: switches for sound effects, music and vibration, stored as 1 or 0 in the plain
/// preference store and read back on every use, and the support button.
/// </summary>
public class SettingPanel : Behaviour
{
    public const string kSoundFx = "SOUND_FX";
    public const string kMusicFx = "MUSIC_FX";
    public const string kVibrateFx = "VIBRATE_FX";

    /// <summary>How long the phone buzzes for a dish taken or a payment step.</summary>
    public const long VibrateMilliseconds = 30;

    public Toggle? _SoundToggle;
    public Toggle? _MusicToggle;
    public Toggle? _VibrateToggle;

    /// <summary>The stored state of a switch; on when never set, and for any other value.</summary>
    public static bool isEnable(SETTING_TYPE tYPE)
    {
        string? key = tYPE switch
        {
            SETTING_TYPE.SOUND_FX => kSoundFx,
            SETTING_TYPE.MUSIC_FX => kMusicFx,
            SETTING_TYPE.VIBRATE_FX => kVibrateFx,
            _ => null,
        };
        return key == null || PlayerPrefs.GetInt(key, 1) != 0;
    }

    /// <summary>Buzzes the phone briefly unless the player switched vibration off.</summary>
    public static void Vibrate()
    {
        if (isEnable(SETTING_TYPE.VIBRATE_FX))
            Application.Vibrate(VibrateMilliseconds);
    }

    protected override void OnEnable()
    {
        ShowStored(_SoundToggle, SETTING_TYPE.SOUND_FX);
        ShowStored(_MusicToggle, SETTING_TYPE.MUSIC_FX);
        ShowStored(_VibrateToggle, SETTING_TYPE.VIBRATE_FX);
    }

    public void OnClickSfxButton()
    {
        Store(kSoundFx, _SoundToggle);
        AudioManager.instance?.SoundToggle();
    }

    public void OnClickMusicButton()
    {
        Store(kMusicFx, _MusicToggle);
        AudioManager.instance?.MusicToggle();
    }

    public void OnClickVibrateButton() => Store(kVibrateFx, _VibrateToggle);

    public void OnClickSupportButton() => CanvasUiManager.instace?.OnClickRateGameButton();

    private static void ShowStored(Toggle? toggle, SETTING_TYPE type) => toggle?.SetIsOnWithoutNotify(isEnable(type));

    private static void Store(string key, Toggle? toggle) => PlayerPrefs.SetInt(key, toggle != null && toggle.isOn ? 1 : 0);
}
