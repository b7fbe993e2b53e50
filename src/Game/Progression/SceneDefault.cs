using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// Shows the current city's own scenery half a second after each scene start, once the profile has set the city:
/// renderer i and object i belong to city i + 1; every other city's pieces are hidden (its objects removed).
/// Until then they keep the visibility the scene gave them.
/// </summary>
public sealed class SceneDefault : Behaviour
{
    public const float Delay = 0.5f;

    public MeshRenderer[] spriteRenderers = [];
    public GameObject[] gameObjects = [];

    protected override void OnEnable() => Invoke(Show, Delay);

    /// <summary>The current city's scenery object, or null for a city beyond the list.</summary>
    public GameObject? current => UserDataManager._curCity >= 1 && UserDataManager._curCity <= gameObjects.Length ? gameObjects[UserDataManager._curCity - 1] : null;

    private void Show()
    {
        int city = UserDataManager._curCity;
        for (int i = 0; i < spriteRenderers.Length; i++)
            if (spriteRenderers[i] != null) spriteRenderers[i].enabled = city == i + 1;
        for (int i = 0; i < gameObjects.Length; i++)
        {
            if (gameObjects[i] == null) continue;
            gameObjects[i].SetActive(city == i + 1);
            // Hidden now means hidden until the next load builds the scene again: removed, it costs nothing
            // to the searches of the scene that would otherwise step over all of it.
            if (city != i + 1) Destroy(gameObjects[i]);
        }
    }
}
