/*
 * Compares the outline of a dish icon with the bounds of the bubble's face, both in the bubble's
 * own space. It measures the customer prefab held by the spawner, so no customer has to arrive and
 * order first.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Content;

/// <summary>Every dish icon sits inside its customer's order bubble, whichever dish is ordered.</summary>
public sealed class OrderBubbleTests
{
    /// <summary>
    /// One case per dish; the name must match a child of the bubble called, for example, the dish
    /// name followed by " Icon".
    /// </summary>
    [Theory]
    [InlineData(DishModels.Burger)]
    [InlineData(DishModels.Soda)]
    [InlineData(DishModels.Fries)]
    [InlineData(DishModels.Pizza)]
    public void The_ordered_dish_fits_inside_the_bubble(string dish)
    {
        using var city = CityPlay.Launch().Opened();
        var spawner = EngineObject.FindObjectOfType<CustomerSpawner>()!;
        var bubble = spawner.customerPrefab!.GetComponent<Customer>()!.orderedFoodSprite!.transform;
        var icon = bubble.Find(dish + " Icon")!;
        // The white face alone, in its own space.
        var vertices = bubble.GetComponent<MeshRenderer>()!.mesh!.vertices;
        // The face's extent is the smallest and largest X and Y over its vertices; depth is
        // ignored.
        var face = (min: new Vector2(vertices.Min(v => v.X), vertices.Min(v => v.Y)), max: new Vector2(vertices.Max(v => v.X), vertices.Max(v => v.Y)));

        var (min, max) = OrderIconFit.Outline(icon, bubble);

        // An icon that just touches the edge still passes.
        Assert.True(min.X >= face.min.X && max.X <= face.max.X && min.Y >= face.min.Y && max.Y <= face.max.Y,
            $"the {dish} spans ({min.X:0.00}, {min.Y:0.00})–({max.X:0.00}, {max.Y:0.00}) in a bubble of ({face.min.X:0.00}, {face.min.Y:0.00})–({face.max.X:0.00}, {face.max.Y:0.00})");
    }
}
