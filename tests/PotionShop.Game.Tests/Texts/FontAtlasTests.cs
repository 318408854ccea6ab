using PotionShop.Engine.Raylib;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Texts;

public class FontAtlasTests
{
    [Fact]
    public void No_glyph_is_taller_than_the_atlas_size_it_is_rasterised_at()
    {
        // A taller glyph makes the drawing library print a warning at every start.
        foreach (var file in new[] { FontFaces.RegularFile, FontFaces.BoldFile })
            for (int size = FontAtlas.MinBaseSize; size <= FontAtlas.MaxBaseSize; size += 8)
            {
                int tallest = FontFaces.TallestGlyph(Path.Combine(FontWidths.FontsFolder(), file), size);
                Assert.InRange(tallest, 1, size);
            }
    }
}
