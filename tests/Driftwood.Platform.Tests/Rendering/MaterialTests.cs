/*
 * Checks how materials store and look up properties, and who owns the material a renderer uses.
 * The property tests work on a bare Material. The ownership tests go through MeshRenderer, where
 * SharedMaterial hands out the common instance and reading Material gives the renderer a copy of
 * its own.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData(MaterialProperty.BaseColor, MaterialProperty.Color)]
    [InlineData(MaterialProperty.Color, MaterialProperty.BaseColor)]
    public void BothMainColourNamesReadTheSameColour(string written, string read)
    {
        var m = new Material("water", ShaderKind.Sea);
        var blue = new Rgba(0.1f, 0.3f, 0.6f);
        // The two names stand for one colour, so writing under either must show through the other,
        // through Color and through HasProperty.
        m.SetColor(written, blue);
        Assert.Equal(blue, m.GetColor(read));
        Assert.Equal(blue, m.Color);
        Assert.True(m.HasProperty(read));
    }

    [Fact]
    public void MissingPropertiesReadAsTheirFallbacks()
    {
        var m = new Material("sky", ShaderKind.Sky);
        Assert.False(m.HasProperty(MaterialProperty.Exposure));
        Assert.Equal(0f, m.GetFloat(MaterialProperty.Exposure));
        Assert.Equal(1f, m.GetFloat(MaterialProperty.Exposure, 1f));
        // Without a fallback argument a missing float reads as 0 and a missing colour as black.
        // The main colour differs: it reads white although nothing here has set it.
        Assert.Equal(Rgba.Black, m.GetColor(MaterialProperty.ReflectionColor));
        Assert.Equal(Rgba.White, m.GetColor(MaterialProperty.ReflectionColor, Rgba.White));
        Assert.Equal(Rgba.White, m.GetColor(MaterialProperty.BaseColor));

        m.SetFloat(MaterialProperty.Exposure, 0.05f);
        Assert.True(m.HasProperty(MaterialProperty.Exposure));
        Assert.Equal(0.05f, m.GetFloat(MaterialProperty.Exposure, 1f));
    }

    [Fact]
    public void ARenderersOwnMaterialLeavesTheSharedOneAlone()
    {
        var world = new TestWorld();
        var shared = new Material("wood", ShaderKind.Lit, Rgba.White);
        shared.SetFloat("_Glossiness", 0.2f);
        var a = world.Add<MeshRenderer>("a");
        var b = world.Add<MeshRenderer>("b");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy on first use and returns that same copy afterwards, with
        // the properties of the shared one carried over. For b the test reads SharedMaterial
        // instead, since reading Material would give b a copy too.
        var own = a.Material!;
        own.Color = Rgba.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal(0.2f, own.GetFloat("_Glossiness"));
        Assert.Equal(Rgba.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // Giving the renderer a shared material again drops its copy.
        a.SharedMaterial = shared;
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void AClonesOwnMaterialIsNotItsTemplates()
    {
        var world = new TestWorld();
        var template = world.Engine.CreateTemplate("crate");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cube();
        r.SharedMaterial = new Material("crate", ShaderKind.Lit);
        // Read before cloning, so that the template already has its own copy. The clone must not
        // take that instance over, or painting the clone red would paint the template; the mesh,
        // in contrast, stays shared.
        var templateOwn = r.Material!;

        var clone = world.Engine.Clone(template).GetComponent<MeshRenderer>()!;
        Assert.Same(r.Mesh, clone.Mesh);
        var cloneOwn = clone.Material!;
        cloneOwn.Color = Rgba.Red;
        Assert.NotSame(templateOwn, cloneOwn);
        Assert.Equal(Rgba.White, templateOwn.Color);
    }
}
