/*
 * Checks which material a renderer draws: the shared asset until its own copy is asked for, and
 * that copy from then on. Reading material or materials makes the copies, while sharedMaterial and
 * GetDrawnMaterial only look, so the order of reads within a test decides what is drawn. Each test
 * makes its World before any object, since the objects join that world without being handed it.
 */
namespace Engine.Tests.Rendering;

public sealed class RendererTests
{
    /// <summary>
    /// Both assets are static and shared by the tests, so a test may change only copies of them.
    /// </summary>
    private static readonly Material Glass = new("Glass", Color.White);
    private static readonly Material Liquid = new("Liquid", Color.Blue, ShaderKind.Liquid);

    private static MeshRenderer RendererWith(params Material[] assets)
    {
        var renderer = new SceneObject("Container").AddComponent<MeshRenderer>();
        renderer.sharedMaterials = assets;
        return renderer;
    }

    [Fact]
    public void Material_makes_an_own_copy_once_and_then_returns_the_same_copy()
    {
        using var world = new World();
        var asset = new Material("Skin", Color.Green);
        asset.SetFloat("_Dissolve", 0.25f);
        var renderer = RendererWith(asset);

        var first = renderer.material;
        // Written to the copy after the first read; the asset must keep 0.25 and green, or other
        // renderers using it would change too.
        first.SetFloat("_Dissolve", 0.9f);
        first.color = Color.Red;

        Assert.NotSame(asset, first);
        Assert.Same(first, renderer.material);
        Assert.Same(first, renderer.materials[0]);
        Assert.Same(asset, renderer.sharedMaterial);
        Assert.Equal(0.25f, asset.GetFloat("_Dissolve"));
        Assert.Equal(Color.Green, asset.color);
        Assert.Same(first, renderer.GetDrawnMaterial(0));
    }

    [Fact]
    public void Materials_copies_every_slot_and_the_asset_draws_until_then()
    {
        using var world = new World();
        var renderer = RendererWith(Glass, Liquid);
        // Looking up the drawn material makes no copy, so slot 1 still gives the asset itself.
        Assert.Same(Liquid, renderer.GetDrawnMaterial(1));

        var own = renderer.materials;
        own[1].SetFloat("_FillAmount", -0.5f);

        Assert.Same(own[1], renderer.materials[1]);
        Assert.Same(own[1], renderer.GetDrawnMaterial(1));
        Assert.False(Liquid.HasProperty("_FillAmount"));
        Assert.Equal(-0.5f, renderer.materials[1].GetFloat("_FillAmount"));
    }

    [Fact]
    public void Setting_material_puts_the_asset_in_slot_zero_and_a_later_read_copies_it()
    {
        using var world = new World();
        var renderer = RendererWith(Glass);
        // Makes a copy of Glass first, so that the assignment has an own copy to replace.
        _ = renderer.material;

        renderer.material = Liquid;

        Assert.Same(Liquid, renderer.sharedMaterial);
        // Must come before material is read, because that read makes the copy which is then drawn
        // in place of the asset.
        Assert.Same(Liquid, renderer.GetDrawnMaterial(0));
        Assert.NotSame(Liquid, renderer.material);
        Assert.Equal(ShaderKind.Liquid, renderer.material.shader);
    }

    [Fact]
    public void A_copy_of_the_object_shares_the_assets_but_not_the_own_copies()
    {
        using var world = new World();
        var original = RendererWith(Glass, Liquid);
        // Gives the original an own copy in slot 0 before cloning; the clone must start from Glass
        // and not from this copy.
        var originalOwn = original.material;

        var clone = SceneObject.Instantiate(original.sceneObject).GetComponent<MeshRenderer>()!;

        Assert.Same(Glass, clone.sharedMaterials[0]);
        Assert.Same(Liquid, clone.sharedMaterials[1]);
        Assert.Same(Glass, clone.GetDrawnMaterial(0));
        Assert.NotSame(originalOwn, clone.material);
        // Changing the clone's slot must not reach the original, so the two do not share one slot
        // array.
        clone.sharedMaterial = Liquid;
        Assert.Same(Glass, original.sharedMaterial);
    }

    [Fact]
    public void Material_of_a_renderer_without_materials_is_a_clear_error()
    {
        using var world = new World();
        var renderer = new SceneObject("Bare").AddComponent<MeshRenderer>();
        // The read has no slot 0 to copy, and the message must name the object so that it can be
        // found.
        var error = Assert.Throws<InvalidOperationException>(() => renderer.material);
        Assert.Contains("Bare", error.Message);
    }

    [Fact]
    public void A_material_copy_has_its_own_float_properties()
    {
        var source = new Material("Liquid", Color.Blue, ShaderKind.Liquid) { doubleSided = true };
        source.SetFloat("_WobbleX", 1f);
        var copy = new Material(source);
        copy.SetFloat("_WobbleX", 2f);

        Assert.Equal(1f, source.GetFloat("_WobbleX"));
        Assert.Equal(2f, copy.GetFloat("_WobbleX"));
        Assert.True(copy.doubleSided);
        Assert.Equal(ShaderKind.Liquid, copy.shader);
        // A float that was never set reads as 0 and does not throw.
        Assert.Equal(0f, copy.GetFloat("_Missing"));
    }

    [Fact]
    public void Only_active_enabled_renderers_are_listed_for_drawing()
    {
        using var world = new World();
        var shown = RendererWith(Glass);
        var hidden = RendererWith(Glass);
        var disabled = RendererWith(Glass);
        hidden.sceneObject.SetActive(false);
        disabled.enabled = false;
        var destroyed = RendererWith(Glass);
        // Destroyed and checked with no world step between, so the list must leave it out at once.
        SceneObject.Destroy(destroyed.sceneObject);

        Assert.Equal([shown], world.Rendering.Renderers);
        hidden.sceneObject.SetActive(true);
        Assert.Equal([shown, hidden], world.Rendering.Renderers);
    }
}
