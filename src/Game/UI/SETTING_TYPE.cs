namespace IdleBistro.Game.UI;

/// <summary>The player's three switches in the settings popup.</summary>
public enum SETTING_TYPE
{
    SOUND_FX = 0,
    MUSIC_FX = 1,
    VIBRATE_FX = 2,
}
