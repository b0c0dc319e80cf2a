/*
 * Checks who owns a renderer's material. Reading material or materials swaps in a copy that
 * belongs to that renderer, and later reads return the same copy, while sharedMaterial and
 * sharedMaterials show what is in the slots without copying.
 */
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ReadingMaterial_GivesThisRendererItsOwnCopyOnce()
    {
        using var s = new RenderTestScene();
        var shared = new Material(Color.red) { specular = 0.6f, transparent = true };
        var a = s.Add(new(0f, 0f, -5f), shared);
        var b = s.Add(new(1f, 0f, -5f), shared);

        var own = a.material;
        own.color = Color.green;

        // The copy is made on the first read only; a fresh one each time would lose the green just
        // set.
        Assert.Same(own, a.material);
        Assert.NotSame(shared, own);
        Assert.Equal(0.6f, own.specular);
        Assert.True(own.transparent);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void InstantiatedRenderer_MakesItsOwnCopyInsteadOfSharingTheOriginals()
    {
        using var s = new RenderTestScene();
        var original = s.Add(new(0f, 0f, -5f), new Material(Color.red));
        var originalOwn = original.material;

        var copy = EngineObject.Instantiate(original);
        // This has to be checked before copy.material is read, since that read replaces the slot
        // with a new copy.
        Assert.Same(originalOwn, copy.sharedMaterial);
        copy.material.color = Color.blue;

        Assert.NotSame(originalOwn, copy.material);
        Assert.Equal(Color.red, original.material.color);
    }

    [Fact]
    public void Materials_CopiesEverySlot_AndSettingSharedMaterialsReplacesThem()
    {
        using var s = new RenderTestScene();
        var r = s.Add(new(0f, 0f, -5f));
        var m0 = new Material();
        var m1 = new Material();
        r.sharedMaterials = [m0, m1];
        var owned = r.materials;
        Assert.Equal(2, owned.Length);
        Assert.DoesNotContain(m0, owned);
        Assert.Equal(owned, r.materials);

        // Assigning the slots also ends the renderer's ownership, so the next read of material
        // copies m1 instead of handing it out.
        r.sharedMaterials = [m1];
        Assert.Same(m1, r.sharedMaterial);
        Assert.NotSame(m1, r.material);
    }
}
