using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// Shows the current city's own content half a second after the scene starts, so that it starts after the
/// profile has set the city. Stands in until the decoration part's scenery selector takes over.
/// </summary>
public sealed class CitySceneryStandIn : Behaviour
{
    public const float Delay = 0.5f;

    public GameObject[] gameObjects = [];

    protected override void OnEnable() => Invoke(Show, Delay);

    private void Show()
    {
        int city = UserDataManager._curCity;
        for (int i = 0; i < gameObjects.Length; i++)
            if (gameObjects[i] != null) gameObjects[i].SetActive(city == i + 1);
    }
}
