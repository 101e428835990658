/*
 * Checks which properties of a mesh and material decide whether two objects can be drawn in one
 * batch. BatchKey.For gives equal keys for a shared batch and different keys for separate ones.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public class BatchKeyTests
{
    private static readonly Mesh Box = new("Box");
    private static readonly Texture Windows = new(1, 1);

    [Fact]
    public void What_travels_per_instance_does_not_split_a_batch()
    {
        var plain = new Material(Color.White) { MainTexture = Windows };
        // Colour, texture offset and texture scale all differ from the plain material, but the
        // mesh and texture are shared, so the keys must be equal.
        var placed = new Material(new Color(0.3f, 0.2f, 0.1f, 0.5f)) { MainTexture = Windows, MainTextureOffset = new Vector2(0.3f, 0), MainTextureScale = new Vector2(5, 11) };
        Assert.Equal(BatchKey.For(Box, plain), BatchKey.For(Box, placed));

        // A lamp blinking through its colours stays in one batch.
        var dim = new Material { Emission = new Color(0.1f, 0, 0) };
        // Both materials glow, and the strength and colour of the glow stay out of the key.
        var bright = new Material { Emission = new Color(1, 0.9f, 0.2f) };
        Assert.Equal(BatchKey.For(Box, dim), BatchKey.For(Box, bright));
    }

    [Fact]
    public void Mesh_texture_glow_at_all_and_shading_flags_do_split_it()
    {
        var plain = new Material();
        // The second mesh has the same name, so a name alone does not make two meshes equal.
        Assert.NotEqual(BatchKey.For(Box, plain), BatchKey.For(new Mesh("Box"), plain));
        Assert.NotEqual(BatchKey.For(Box, plain), BatchKey.For(Box, new Material { MainTexture = Windows }));
        // Even a faint glow of 0.1 differs from none.
        Assert.NotEqual(BatchKey.For(Box, plain), BatchKey.For(Box, new Material { Emission = new Color(0.1f, 0, 0) }));
        Assert.NotEqual(BatchKey.For(Box, plain), BatchKey.For(Box, new Material { Unlit = true }));
        Assert.NotEqual(BatchKey.For(Box, plain), BatchKey.For(Box, new Material { UseVertexColors = true }));
    }
}
