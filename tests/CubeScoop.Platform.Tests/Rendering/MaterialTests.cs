/*
 * Checks which changes to a Material are seen by whom. A copy made by the constructor must hold
 * its own colours, and a MeshRenderer must swap its shared material for a private copy once
 * Material is read. The property ids behind the colours must stay the same for a name, since
 * colours can be set by name or by id.
 */
namespace CubeScoop.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void CopiesAreIndependentOfTheirSource()
    {
        var texture = new Texture2D(2, 2);
        var source = new Material(new Color(1, 0, 0)) { Name = "cube", MainTexture = texture, Unlit = true };
        source.SetColor("_Rim", new Color(0, 1, 0));
        var copy = new Material(source);

        copy.SetColor("_BaseColor", new Color(0, 0, 1));
        // Set by id here and read back by name below, so both routes must reach the same entry.
        copy.SetColor(Material.PropertyToID("_EmissionColor"), new Color(0.5f, 0.5f, 0.5f));
        copy.SetColor("_Rim", new Color(1, 1, 1));

        Assert.Equal(new Color(1, 0, 0), source.GetColor("_BaseColor"));
        Assert.Equal(Color.Black, source.EmissionColor);
        Assert.Equal(new Color(0, 1, 0), source.GetColor("_Rim"));
        Assert.Equal(new Color(0, 0, 1), copy.BaseColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), copy.GetColor("_EmissionColor"));
        // The texture is carried over by reference; only the colours are separate.
        Assert.Same(texture, copy.MainTexture);
        Assert.True(copy.Unlit);
        // Reading a property that was never set gives the default colour and does not throw.
        Assert.Equal(default, copy.GetColor("_NeverSet"));
    }

    [Fact]
    public void EachRendererGetsItsOwnCopyOnFirstUse()
    {
        var scene = new Scene();
        var shared = new Material(new Color(0.2f, 0.4f, 0.6f)) { Name = "cube" };
        var a = NewRenderer(scene, shared);
        var b = NewRenderer(scene, shared);

        // The first read makes the copy and installs it, which is why SharedMaterial of this
        // renderer returns the copy afterwards.
        var own = a.Material;
        own.SetColor("_BaseColor", new Color(1, 1, 1));

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), shared.BaseColor);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), b.Material.BaseColor);

        var replacement = new Material(Color.Black);
        // Assigning SharedMaterial drops the earlier private copy, so the next read of Material
        // must copy the replacement.
        a.SharedMaterial = replacement;
        Assert.NotSame(replacement, a.Material);
        Assert.Equal(Color.Black, a.Material.BaseColor);
    }

    [Fact]
    public void PropertyIdsAreStablePerName()
    {
        Assert.Equal(Material.PropertyToID("_BaseColor"), Material.PropertyToID("_BaseColor"));
        Assert.NotEqual(Material.PropertyToID("_BaseColor"), Material.PropertyToID("_EmissionColor"));
        Assert.Equal(Material.PropertyToID("_Shine"), Material.PropertyToID("_Shine"));
    }

    private static MeshRenderer NewRenderer(Scene scene, Material shared)
    {
        var go = scene.CreateObject("cube");
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        return r;
    }
}
