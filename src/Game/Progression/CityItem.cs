using System.Globalization;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Progression;

/// <summary>
/// A city's card on the world map: its level, and the switch button that reads "Current" (green, not clickable)
/// for the city being played, "Go to" for a city that is open, or the level the city before it must reach.
/// Worked out afresh every time the map opens.
/// </summary>
public sealed class CityItem : Behaviour
{
    public const string CurrentCaption = "Current";
    public const string GoToCaption = "Go to";

    public int CityNO;
    public int unlockNeedLevel;
    public Label? textMeshCurrentLv;
    public Label? textMeshButton;
    public Button? switchButton;
    public Sprite? yellowSpriteButton;
    public Sprite? greenSpriteButton;

    protected override void OnEnable()
    {
        int lv = UserDataManager.OnGetCityLevel(CityNO);
        if (textMeshCurrentLv != null) textMeshCurrentLv.text = lv >= 1 ? string.Format(CultureInfo.InvariantCulture, "Level {0}", lv) : "";
        SetPicture(yellowSpriteButton);

        if (CityNO == UserDataManager._curCity)
        {
            SetButton(CurrentCaption, clickable: false);
            SetPicture(greenSpriteButton);
        }
        else if (CityNO == 1 || lv != 0)
            SetButton(GoToCaption, clickable: true);
        else if (UserDataManager.OnGetCityLevel(CityNO - 1) < unlockNeedLevel)
            SetButton("Level " + unlockNeedLevel.ToString(CultureInfo.InvariantCulture), clickable: false);
        else
            SetButton(GoToCaption, clickable: true);
    }

    /// <summary>The switch button's action: the reload that follows closes the map.</summary>
    public void OnClickSwitchCity()
    {
        CanvasUiManager.isUIPopUp = false;
        UserDataManager.OnSwitchCity(CityNO);
    }

    private void SetButton(string caption, bool clickable)
    {
        if (textMeshButton != null) textMeshButton.text = caption;
        if (switchButton != null) switchButton.interactable = clickable;
    }

    private void SetPicture(Sprite? sprite)
    {
        if (switchButton != null && switchButton.GetComponent<Image>() is { } image) image.sprite = sprite;
    }
}
