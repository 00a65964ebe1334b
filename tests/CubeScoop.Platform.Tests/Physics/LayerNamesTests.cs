/*
 * Checks that layer names are kept per scene, with the static lookups answering for the scene made
 * current last, and that a refused naming leaves the table as it was.
 */
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Platform.Tests.Physics;

/// <summary>
/// MakeCurrent changes what the static Layers calls answer, so these tests share a collection,
/// within which xUnit runs nothing in parallel.
/// </summary>
[Collection("Scene")]
public class LayerNamesTests
{
    [Fact]
    public void Names_belong_to_the_scene_that_gave_them()
    {
        var plain = new Scene();
        var named = new Scene();
        named.Physics.LayerNames.Name(8, "Crate");
        named.Physics.LayerNames.Name(8, "Crate"); // again, the same: nothing changes

        named.MakeCurrent();
        Assert.Equal(8, Layers.NameToLayer("Crate"));
        Assert.Equal("Crate", Layers.LayerToName(8));
        Assert.Equal(Layers.Default, Layers.NameToLayer("Default"));

        plain.MakeCurrent();
        Assert.Equal(-1, Layers.NameToLayer("Crate"));
        Assert.Equal("", Layers.LayerToName(8));
        Assert.Equal("Default", Layers.LayerToName(0));
        Assert.Equal("", Layers.LayerToName(32));
    }

    [Theory]
    [InlineData(9, "Crate", "layer 8's already")]      // a name has one layer
    [InlineData(8, "Barrel", "\"Crate\" already")]     // a layer has one name
    [InlineData(0, "Floor", "\"Default\" already")]
    [InlineData(32, "Far", "31")]
    [InlineData(5, " ", "not empty")]
    public void A_name_that_would_clash_or_a_layer_out_of_range_is_refused(int layer, string name, string message)
    {
        var names = new LayerNames();
        names.Name(8, "Crate");
        // ThrowsAny also accepts exceptions derived from ArgumentException. The two lookups after
        // it prove that the failed call changed nothing.
        var e = Assert.ThrowsAny<ArgumentException>(() => names.Name(layer, name));
        Assert.Contains(message, e.Message);
        Assert.Equal(8, names.ToLayer("Crate"));
        Assert.Equal("", names.ToName(9));
    }
}
