/*
 * Fills the player's stack from the counters of a running city and checks which dishes are drawn.
 * The first test covers a stack at rest, its count label and its place on the screen; the second
 * follows one hidden dish as it leaves the stack. Both tell drawn from hidden by renderer
 * visibility, because a hidden dish stays in collectedFood and keeps its position.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.Content;

/// <summary>A tall carried stack is drawn short, with its count, and keeps every rule of the stack.</summary>
public sealed class TallStackTests
{
    /// <summary>
    /// One visible renderer is enough, and an item without renderers counts as not drawn.
    /// </summary>
    private static bool Drawn(Food item) => item.GetComponentsInChildren<MeshRenderer>().Any(r => r.isVisible);

    [Fact]
    public void Twenty_carried_dishes_stay_below_the_HUD_and_the_counters_and_the_rest_is_counted()
    {
        using var city = CityPlay.Launch().Opened();
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        city.TakeFromCounter(DishModels.Burger, 10);
        city.TakeFromCounter(DishModels.Fries, 10);
        Assert.Equal(20, player.collectedFood.Count);
        player.transform.position = new Vector3(-2.2f, 0f, 9.6f);
        city.host.RunFor(2f);

        // The count alone does not say which dishes are drawn; the check on the first ones in the
        // list shows that they are the lowest.
        int drawn = player.collectedFood.Count(Drawn);
        Assert.Equal(CarriedStackView.DefaultShownItems, drawn);
        Assert.All(player.collectedFood.Take(drawn), item => Assert.True(Drawn(item)));
        var label = player.GetComponent<CarriedStackView>()!.countLabel!;
        Assert.True(label.isVisible);
        // 20 carried less 5 drawn leaves 15.
        Assert.Equal("+15", label.text);
        // The stack itself is untouched: 0.6 apart all the way up.
        Assert.Equal(19 * 0.6f, player.collectedFood[^1].transform.position.Y - player.collectedFood[0].transform.position.Y, 2);

        // On screen (pixels from the bottom): the count and the highest drawn dish stay under the HUD's level badge
        // and below the dishes waiting on the counter behind.
        var camera = Camera.main!;
        // Screen Y grows upwards here, so the badge's yMin is its lower edge.
        float hudBottom = ((RectTransform)CanvasUiManager.instace!.gameObject_lv!.transform).GetScreenRect().yMin;
        var counterDish = EngineObject.FindObjectsOfType<FoodSpawner>().OrderBy(c => c.transform.position.X).First().foodSpawnPoint[0].position;
        // Adds the label's size to its position to measure its top instead of its anchor.
        float top = camera.WorldToScreenPoint(label.worldPosition + new Vector3(0f, label.size, 0f)).Y;
        Assert.True(top < hudBottom, $"the stack reaches {top:0} px, the HUD starts at {hudBottom:0} px");
        Assert.True(top < camera.WorldToScreenPoint(counterDish).Y, "the stack hides the counter's dishes");
    }

    [Fact]
    public void A_dish_served_from_high_in_the_stack_is_drawn_on_its_way_to_the_table()
    {
        using var city = CityPlay.Launch().Opened();
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        // Six burgers go in first and take up the five drawn places, so the soda, fries and pizza
        // above them start hidden.
        city.TakeFromCounter(DishModels.Burger, 6);
        city.TakeFromCounter(DishModels.Soda, 1);
        city.TakeFromCounter(DishModels.Fries, 1);
        city.TakeFromCounter(DishModels.Pizza, 1);
        var tables = EngineObject.FindObjectsOfType<Table>();
        // Waits for a seated customer whose order is one of the three hidden dishes; a burger
        // order would be served from the visible part.
        Assert.True(city.host.RunUntil(() => tables.Any(t => t.isCustomerSit && t.orderedFoodName != DishModels.Burger), 30f));
        var table = tables.First(t => t.isCustomerSit && t.orderedFoodName != DishModels.Burger);
        // Single holds because just one of each dish other than burgers was taken.
        var dish = player.collectedFood.Single(f => f.foodName == table.orderedFoodName);
        Assert.False(Drawn(dish));

        player.transform.position = table.transform.position + new Vector3(0f, 0f, -1.2f);
        Assert.True(city.host.RunUntil(() => !player.collectedFood.Contains(dish), 2f));
        // Leaving the list and becoming visible need not fall in the same frame, so one more is
        // run.
        city.host.RunFrames(1);

        Assert.True(Drawn(dish));
    }
}
