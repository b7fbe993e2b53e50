/*
 * Checks rendering components inside a TestWorld: when a MeshRenderer shares its material and when
 * it gets its own, how the RenderRegistry follows activation and destruction, how a ParticleBurst
 * runs out, and when a FlashFilter shows. Tests that depend on time or on destruction step the
 * world before they assert, because neither moves on without a frame.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Rendering;

public class RenderComponentTests
{
    [Fact]
    public void Changing_a_renderers_material_leaves_others_sharing_it_alone()
    {
        MeshRenderer a = null!, b = null!;
        var shared = new Material(Color.white);
        using var world = new TestWorld(() =>
        {
            a = new GameObject("a").AddComponent<MeshRenderer>();
            b = new GameObject("b").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
        });

        // Reading material gives this renderer a copy of its own and puts it in place of the
        // shared one, so the red also shows through a.sharedMaterial while b keeps the white
        // original.
        a.material.color = Color.red;

        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Equal(Color.white, b.sharedMaterial!.color);
        Assert.Same(shared, b.sharedMaterial);
        // The copy is made once; a new one at each read would lose earlier changes.
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void A_clone_starts_on_the_originals_materials_and_gets_its_own_copy_when_changed()
    {
        using var world = new TestWorld();
        var original = new GameObject("dish").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), Color.green);
        original.castsBlobShadow = true;

        var clone = EngineObject.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(original.sharedMaterial, clone.sharedMaterial);
        Assert.Same(original.mesh, clone.mesh);
        Assert.True(clone.castsBlobShadow);

        // Until this read both renderers use one material; the copy is made here, so the original
        // stays green.
        clone.material.color = Color.blue;
        Assert.Equal(Color.green, original.sharedMaterial!.color);
    }

    [Fact]
    public void The_registry_lists_what_is_active_and_forgets_what_is_hidden_or_destroyed()
    {
        using var world = new TestWorld();
        var shown = new GameObject("shown").AddComponent<MeshRenderer>();
        var parent = new GameObject("parent");
        var child = new GameObject("child").AddComponent<TextLabel3D>();
        child.transform.SetParent(parent.transform);
        var registry = world.world.Service<RenderRegistry>();
        Assert.Contains(shown, registry.meshRenderers);
        Assert.Contains(child, registry.textLabels);

        // Only the parent is hidden, so the label has to leave the registry through its parent's
        // state. The destroyed renderer goes when the frame ends, hence the Frame call before the
        // checks.
        parent.SetActive(false);
        EngineObject.Destroy(shown.gameObject);
        world.Frame();

        Assert.DoesNotContain(shown, registry.meshRenderers);
        Assert.DoesNotContain(child, registry.textLabels);

        // Showing the parent again lists the label at once, with no frame in between.
        parent.SetActive(true);
        Assert.Contains(child, registry.textLabels);
    }

    [Fact]
    public void A_burst_throws_its_pieces_up_lets_them_fall_and_clears_when_their_time_is_up()
    {
        using var world = new TestWorld();
        var burst = new GameObject("confetti").AddComponent<ParticleBurst>();
        burst.transform.position = new Vector3(1f, 0f, 2f);
        burst.count = 12;

        burst.Play();
        // All the pieces exist as soon as Play returns, before any frame has run.
        Assert.Equal(12, burst.particles.Count);
        world.Frames(6);
        Assert.All(burst.particles, p => Assert.True(p.position.Y > 0f));
        float peak = burst.particles.Max(p => p.position.Y);

        world.Seconds(1f);
        // If the greatest vertical speed is below zero, no piece is still rising. The count is
        // tested first because Max throws on an empty sequence.
        Assert.True(burst.particles.Count == 0 || burst.particles.Max(p => p.velocity.Y) < 0f);
        world.Seconds(burst.lifetime);
        Assert.False(burst.isPlaying);
        Assert.True(peak > 0f);
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 0.8f, true)]
    [InlineData(1f, 0f, false)]
    public void A_flash_filter_shows_only_with_some_intensity_and_alpha(float intensity, float alpha, bool visible)
    {
        using var world = new TestWorld();
        var flash = new GameObject("flash").AddComponent<FlashFilter>();
        flash.color = new Color(1f, 1f, 1f, alpha);
        flash.intensity = intensity;
        Assert.Equal(visible, flash.isVisible);
        // The overlay's alpha is the product of both values, here 0.8 * 0.5 = 0.4, so either one
        // at zero hides the flash.
        if (visible) Assert.Equal(alpha * intensity, flash.overlay.a, 4);
    }
}
